using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tweening;

/// <summary>
/// Tweens played on one timeline: each appended piece starts when everything before it has ended,
/// a joined piece starts with the piece added before it. Build it before it starts; once a tween is
/// in a sequence only the sequence plays it. Callbacks run when the playhead passes them going forward;
/// the backward plays of a yoyo rewind the pieces without callbacks.
/// </summary>
public sealed class TweenSequence : Tween
{
    private readonly List<Piece> pieces = [];
    private double lastStart;

    internal TweenSequence(TweenRunner runner)
        : base(runner, 0f)
    {
    }

    public int Count => pieces.Count;

    /// <summary>Plays <paramref name="tween"/> after everything added so far.</summary>
    public TweenSequence Then(Tween tween) => Insert(Duration, tween);

    /// <summary>Plays <paramref name="tween"/> together with the piece added last (from the start when empty).</summary>
    public TweenSequence With(Tween tween) => Insert(lastStart, tween);

    /// <summary>Waits <paramref name="seconds"/> after everything added so far.</summary>
    public TweenSequence ThenWait(float seconds) =>
        Then(new IntervalTween(Runner, Runner.ValidSeconds(seconds, "interval")));

    /// <summary>Runs <paramref name="action"/> once everything added so far has played.</summary>
    public TweenSequence ThenCall(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        return Then(new IntervalTween(Runner, 0f).WhenDone(action));
    }

    private TweenSequence Insert(double at, Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (!CanAdopt(tween))
            return this;
        tween.Parent = this;
        pieces.Add(new Piece(tween, at));
        lastStart = at;
        Duration = (float)Math.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    private bool CanAdopt(Tween tween)
    {
        string? problem = null;
        if (HasStarted)
            problem = "the sequence has started";
        else if (Parent is not null)
            problem = "the sequence is itself in a sequence, which has counted its length";
        else if (tween.Runner != Runner)
            problem = "the tween belongs to another world";
        else if (tween.HasStarted || tween.IsKilled)
            problem = "the tween has started or was killed";
        else if (tween.Parent is not null)
            problem = "the tween is in a sequence already";
        else if (tween.Loops == Endless)
            problem = "the tween loops for ever";
        else if (Contains(tween))
            problem = "the sequence would contain itself";
        if (problem is null)
            return true;
        Warn($"A tween was not added to a sequence: {problem}.");
        return false;
    }

    private bool Contains(Tween tween)
    {
        for (Tween? t = this; t is not null; t = t.Parent)
            if (t == tween)
                return true;
        return false;
    }

    private protected override void Render(double from, double to, bool reversed, bool silent)
    {
        double a = reversed ? Duration - from : from;
        double b = reversed ? Duration - to : to;
        if (b >= a)
            PlayForward(b, silent);
        else
            Rewind(a, b);
    }

    private protected override void OnPlayEntered(int play, bool reversed)
    {
        if (reversed)
            return;
        if (play > 0 && LoopMode == LoopMode.Restart)
            Rewind(Duration, 0d);
        foreach (Piece piece in pieces)
            piece.Tween.ResetForReplay();
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        foreach (Piece piece in pieces)
            piece.Tween.ResetForReplay();
    }

    internal override void MarkKilled()
    {
        base.MarkKilled();
        foreach (Piece piece in pieces)
            piece.Tween.MarkKilled();
    }

    // Forward in insertion order, so of two pieces on one value the later one writes last.
    private void PlayForward(double time, bool silent)
    {
        foreach (Piece piece in pieces)
        {
            if (piece.Start > time + TimeTolerance.Seconds || piece.Tween.IsComplete || piece.Tween.IsKilled)
                continue;
            piece.Tween.Seek(time - piece.Start, silent);
            if (IsKilled)
                return;
        }
    }

    // Backward in reverse order, so the earliest piece on a value writes last.
    private void Rewind(double from, double to)
    {
        for (int i = pieces.Count - 1; i >= 0; i--)
        {
            Piece piece = pieces[i];
            if (piece.Start > from + TimeTolerance.Seconds || !piece.Tween.HasStarted || piece.Tween.IsKilled)
                continue;
            piece.Tween.Seek(Math.Max(0d, to - piece.Start), silent: true);
        }
    }

    private readonly record struct Piece(Tween Tween, double Start);
}
