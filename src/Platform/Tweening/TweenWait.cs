using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tweening;

/// <summary>A routine wait that ends once its tween is complete or killed.</summary>
internal sealed class TweenWait(Tween tween) : WaitInstruction
{
    internal override void Begin(WorldTime time)
    {
    }

    internal override bool IsDone(WorldTime time) => !tween.IsActive;
}
