using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>One button of the library's lock: a plus or minus of one wheel, or the check.</summary>
public sealed class ButtonIndex : GameComponent
{
    public enum ButtonIndexType
    {
        Plus = 0,
        Minus = 1,
        Check = 2,
    }

    public const float PressSeconds = 0.05f;

    public ButtonIndexType currentType;
    public float moveZ = 0.1f;
    public int index;
    public float startZ;
    public SafeLock3D? safeLock;

    private TweenSequence? press;

    protected override void OnStart() => startZ = Transform.LocalPosition.Z;

    public void Initialize(SafeLock3D safeLock) => this.safeLock = safeLock;

    /// <summary>Pushes the button in and lets it back out; a press during the last one starts from rest again.</summary>
    public void ClickAnim()
    {
        press?.Kill();
        Transform.LocalPosition = Transform.LocalPosition with { Z = startZ };
        press = TweenRunner.Of(World).Sequence()
            .Then(Transform.LocalMoveZTo(startZ - moveZ, PressSeconds))
            .Then(Transform.LocalMoveZTo(startZ, PressSeconds));
        press.LinkedTo(this);
    }
}
