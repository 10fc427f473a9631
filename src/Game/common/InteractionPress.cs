using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input.OnScreen;

namespace EndlessHotel.Game.Common;

/// <summary>
/// One interaction press (E), one action: what the local player stands in takes the press before anything in
/// aim, so opening the toolbox or leaving a closet never also takes the item the view rests on.
/// </summary>
public static class InteractionPress
{
    /// <summary>Whether E went down this frame for the thing in aim: no standing interaction takes it.</summary>
    public static bool ReachesAim(World world) => world.Input.GetButtonDown(InputNames.Interact) && !TakenByStanding(world);

    // Looked up only on the frame of a press.
    private static bool TakenByStanding(World world)
    {
        foreach (IStandingInteraction standing in world.Objects.FindAll<IStandingInteraction>())
            if (standing is Component { IsActiveAndEnabled: true } && standing.TakesPress)
                return true;
        return false;
    }
}
