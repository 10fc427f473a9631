/*
 * ActiveVignette drives everything: it cancels the running heartbeat, hides the outline, starts a
 * new wait on entering and fades the vignette either way. The heartbeat is a routine that waits
 * and then hands over to a shrink tween, whose end hides the outline again.
 */
using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tweening;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The hider's screen: a dark vignette while in a closet and, from 10 s in, a heartbeat outline that
/// shrinks to its own size just as the time in the closet runs out.
/// </summary>
public sealed class HideUiContainer : GameComponent
{
    public Transform? outlineTransform;
    public float animationDuration = 10f;
    public float startScale = 15f;
    public float endScale = 1f;
    public CanvasGroup? imageVignette;

    private Routine? heartbeat;
    private Tween? fade;
    private Tween? shrink;

    /// <summary>
    /// The routine ends once it has started the shrink, so both are checked; the silent wait counts
    /// as beating too.
    /// </summary>
    public bool IsBeating => heartbeat is { IsRunning: true } || shrink is { IsActive: true };

    protected override void OnWake() => ResetOutline();

    public void ActiveVignette(bool active)
    {
        // Stopping comes before the reset, or a live shrink could overwrite the scale just
        // restored.
        StopHeartbeat();
        ResetOutline();
        if (active)
            heartbeat = StartRoutine(Heartbeat());
        fade?.Kill();
        fade = imageVignette?.FadeTo(active ? 1f : 0f, active ? 1f : 0.5f);
    }

    private IEnumerator Heartbeat()
    {
        yield return Wait.Seconds(10f);
        // The outline may have been destroyed during the wait.
        if (!outlineTransform.IsAlive())
            yield break;
        outlineTransform.SceneObject.SetActive(true);
        outlineTransform.LocalScale = new Vector3(startScale);
        // By default the scale falls 1.4 a second, from 15 through 8 at five seconds to 1 at ten.
        shrink = outlineTransform.ScaleTo(endScale, animationDuration).Eased(Easing.Linear).WhenDone(ResetOutline);
    }

    private void StopHeartbeat()
    {
        StopRoutine(heartbeat);
        heartbeat = null;
        shrink?.Kill();
        shrink = null;
    }

    private void ResetOutline()
    {
        if (!outlineTransform.IsAlive())
            return;
        outlineTransform.SceneObject.SetActive(false);
        outlineTransform.LocalScale = new Vector3(endScale);
    }
}
