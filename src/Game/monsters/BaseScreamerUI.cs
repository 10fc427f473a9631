/*
 * Plays a scare on a canvas group: TriggerScreamer reveals it and plays the scream, then a routine
 * scales the picture and switches its colour frame by frame until time runs out. The isFlashing
 * flag, held for that whole time, keeps two routines from running together.
 */
using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tweening;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// One full-screen jump scare: shown with its scream, its picture grows from 1 to 3 over 2 s while it
/// flashes between its flash colour and white, and it hides by itself after 30 flash phases.
/// </summary>
public class BaseScreamerUI : GameComponent
{
    public const int FlashPhases = 30;
    public const float GrowSeconds = 2f;
    public const float GrownScale = 3f;

    public UiImage? screamerImage;
    public Color flashColor = new(1f, 0f, 0f, 1f);
    public float flashDuration = 0.1f;
    public AudioClip? screamerClip;
    public CanvasGroup? screamerCanvas;
    public AudioSource? screamerAudioSource;
    public bool isFlashing;

    public void TriggerScreamer()
    {
        if (screamerCanvas is not null)
            screamerCanvas.Alpha = 1f;
        if (screamerAudioSource is not null && screamerClip is not null)
            screamerAudioSource.PlayOneShot(screamerClip);
        // A second trigger during a flash replays the scream but starts no routine, which would
        // otherwise store a flash colour as the original.
        if (!isFlashing)
            StartRoutine(FlashImage());
    }

    public IEnumerator FlashImage()
    {
        isFlashing = true;
        Color original = Color.White;
        if (screamerImage is not null)
        {
            // Reset because an earlier scare leaves the picture at its grown scale.
            screamerImage.Transform.LocalScale = Vector3.One;
            screamerImage.Transform.ScaleTo(new Vector3(GrownScale), GrowSeconds);
            original = screamerImage.Color;
        }
        float elapsed = 0f;
        while (elapsed < FlashPhases * flashDuration)
        {
            // With 0.1 s phases the loop lasts 3 s and the colour cycle 0.2 s: at 0.25 s the
            // remainder is 0.05, so the flash colour shows; at 0.15 s it is white.
            if (screamerImage is not null)
                screamerImage.Color = elapsed % (2f * flashDuration) < flashDuration ? flashColor : Color.White;
            elapsed += World.Time.DeltaTime;
            yield return null;
        }
        if (screamerImage is not null)
            screamerImage.Color = original;
        if (screamerCanvas is not null)
            screamerCanvas.Alpha = 0f;
        isFlashing = false;
    }
}
