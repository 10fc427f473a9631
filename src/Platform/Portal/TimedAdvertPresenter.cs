using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// The built-in advert: it completes after a few seconds of the world's real clock, which keeps
/// running while the game is paused. The UI layer draws its panel from <see cref="Showing"/> and
/// <see cref="SecondsLeft"/>.
/// </summary>
public sealed class TimedAdvertPresenter : IAdvertPresenter, IFrameStartSystem
{
    private readonly World world;
    private double dueAt;

    public TimedAdvertPresenter(World world, float seconds)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!float.IsFinite(seconds) || seconds < 0f)
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "An advert lasts a finite, non-negative time.");
        this.world = world;
        Seconds = seconds;
    }

    public float Seconds { get; }

    public RewardedAdvert? Showing { get; private set; }

    public float SecondsLeft => Showing is null ? 0f : (float)Math.Max(0.0, dueAt - world.Time.RealTimeSinceStartPrecise);

    public void Present(RewardedAdvert advert)
    {
        ArgumentNullException.ThrowIfNull(advert);
        Showing?.Close();
        Showing = advert;
        dueAt = world.Time.RealTimeSinceStartPrecise + Seconds;
    }

    public void OnFrameStart()
    {
        if (Showing is null)
            return;
        if (Showing.IsFinished)
        {
            Showing = null;
            return;
        }
        if (world.Time.RealTimeSinceStartPrecise + TimeTolerance.Seconds < dueAt)
            return;
        RewardedAdvert done = Showing;
        Showing = null;
        done.Complete();
    }
}
