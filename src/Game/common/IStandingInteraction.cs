namespace EndlessHotel.Game.Common;

/// <summary>Something the local player stands in that acts on the interaction press: a closet, the toolbox, a doorway, the meter.</summary>
public interface IStandingInteraction
{
    /// <summary>Whether a press this frame is this one's: the local player stands in it and it would act.</summary>
    bool TakesPress { get; }
}
