namespace EndlessHotel.Platform.Graphics;

/// <summary>A component that hears the animation events of the animator on its own object (footsteps, sounds).</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(string name);
}
