/*
 * Reads the starting value once in Begin, then computes each Render afresh from start, end and
 * eased progress instead of adding steps, so seeking backward needs no stored history. Failures in
 * the caller's getter or setter are logged here and end only this tween.
 */
namespace EndlessHotel.Platform.Tweening;

/// <summary>Moves a value read by a getter to an end value, writing each step through a setter.</summary>
internal sealed class ValueTween<T, TMath> : Tween where TMath : ITweenMath<T>
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly bool holdsStill;
    private T start = default!;
    private T end;

    /// <param name="holdsStill">The end value was refused: the tween keeps the value where it is, then completes.</param>
    internal ValueTween(TweenRunner runner, Func<T> getter, Action<T> setter, T end, float duration, bool holdsStill)
        : base(runner, duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.end = end;
        this.holdsStill = holdsStill;
    }

    /// <summary>
    /// Returns false when the getter throws or no valid value exists to work from.
    /// </summary>
    private protected override bool Begin()
    {
        try
        {
            start = getter();
        }
        catch (Exception exception)
        {
            Runner.Log.Error($"A tween could not read its starting value: {exception}");
            return false;
        }
        if (!TMath.IsValid(start))
        {
            if (holdsStill)
            {
                Warn("A tween's value and its end are both invalid; the tween was dropped.");
                return false;
            }
            Warn($"A tween started from the invalid value {start}; it jumps to its end.");
            // With both ends equal, every interpolation yields the end value.
            start = end;
        }
        // Runs after the validity check, so the refused end is replaced by a usable start.
        if (holdsStill)
            end = start;
        return true;
    }

    private protected override void Render(double from, double to, bool reversed, bool silent)
    {
        T value = TMath.Lerp(start, end, EasedProgress(to, reversed));
        try
        {
            setter(value);
        }
        catch (Exception exception)
        {
            Runner.Log.Error($"A tween's setter failed; the tween was killed: {exception}");
            // Caught here because an exception escaping to the runner would kill the whole
            // enclosing sequence.
            MarkKilled();
        }
    }
}
