using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The footstep sound, played from the walking animation's events: "PlayWalk" on the owner's copy only,
/// "PlayWalkAll" on every copy.
/// </summary>
public sealed class WalkSound : GameComponent, IRequireNetView, IAnimationEventReceiver
{
    public AudioSource? audioSource;

    private NetworkView? view;

    public void OnNetViewInitialized(NetworkView netView) => view = netView;

    public void PlayWalk()
    {
        if (view.IsLocalPlayer())
            audioSource?.Play();
    }

    public void PlayWalkAll() => audioSource?.Play();

    public void OnAnimationEvent(string name)
    {
        if (name == nameof(PlayWalk))
            PlayWalk();
        else if (name == nameof(PlayWalkAll))
            PlayWalkAll();
    }
}
