/*
 * Drives a toast's opacity through a CanvasGroup, found or added on wake and started at zero.
 * SetMessage must follow waking: it sets the text and starts the routine that ends by destroying
 * the scene object.
 */
using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>One toast: it fades in over half a second, holds, fades out over half a second and goes.</summary>
public sealed class Notification : GameComponent
{
    public const float FadeSeconds = 0.5f;

    public TextLabel? messageText;

    private CanvasGroup? canvasGroup;

    public float Alpha => canvasGroup?.Alpha ?? 0f;

    protected override void OnWake()
    {
        canvasGroup = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        canvasGroup.Alpha = 0f;
        canvasGroup.BlocksPointer = false;
    }

    public void SetMessage(string message, float duration)
    {
        if (messageText is not null)
            messageText.Text = message;
        StartRoutine(FadeInAndOut(duration));
    }

    private IEnumerator FadeInAndOut(float duration)
    {
        yield return Fade(alpha => alpha);
        // The hold is the duration less one fade: with 3 seconds it lasts 2.5, and the toast goes
        // after about 3.5 in all.
        yield return Wait.Seconds(duration - FadeSeconds);
        yield return Fade(alpha => 1f - alpha);
        SceneObject.Destroy();
    }

    /// <summary>
    /// The shape maps progress from 0 to 1 onto opacity, so one loop serves both directions.
    /// </summary>
    private IEnumerator Fade(Func<float, float> shape)
    {
        float start = World.Time.TimeSinceStart;
        while (World.Time.TimeSinceStart - start < FadeSeconds)
        {
            canvasGroup!.Alpha = shape(Math.Clamp((World.Time.TimeSinceStart - start) / FadeSeconds, 0f, 1f));
            yield return null;
        }
        // Frames rarely land exactly on the end, so the final value is set outright.
        canvasGroup!.Alpha = shape(1f);
    }
}
