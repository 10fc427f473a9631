using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Tweening;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The drawer spider's scare on the local player's screen: with its hiss, the spider jumps at the viewer,
/// growing from small to larger than the screen, and fades. It deals no damage of its own.
/// </summary>
public sealed class Spider : GameComponent
{
    public const float JumpSeconds = 0.45f;
    public const float FadeSeconds = 0.6f;
    public const float StartScale = 0.3f;
    public const float JumpScale = 1.6f;

    public CanvasGroup? picture;
    public AudioSource? audioSource;

    public void ActiveAnim()
    {
        audioSource?.Play();
        if (picture is null)
            return;
        picture.Alpha = 1f;
        picture.Transform.LocalScale = new Vector3(StartScale);
        picture.Transform.ScaleTo(JumpScale, JumpSeconds).Eased(Easing.OutQuad).LinkedTo(this);
        picture.FadeTo(0f, FadeSeconds).Delayed(JumpSeconds).LinkedTo(this);
    }
}
