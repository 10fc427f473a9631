namespace EndlessHotel.Platform.Portal;

/// <summary>One rewarded advert being shown. The presenter ends it once; later calls do nothing.</summary>
public sealed class RewardedAdvert
{
    private Action<RewardedAdvert, bool>? finished;

    internal RewardedAdvert(string placement, Action<RewardedAdvert, bool> finished)
    {
        Placement = placement;
        this.finished = finished;
    }

    public string Placement { get; }

    public bool IsFinished => finished is null;

    /// <summary>The advert ran to its end: the player earns the reward.</summary>
    public void Complete() => Finish(rewarded: true);

    /// <summary>The advert was closed early or failed: no reward.</summary>
    public void Close() => Finish(rewarded: false);

    private void Finish(bool rewarded)
    {
        Action<RewardedAdvert, bool>? pending = finished;
        finished = null;
        pending?.Invoke(this, rewarded);
    }
}
