namespace EndlessHotel.Platform.Portal;

public sealed partial class GamePortal
{
    private Action? onAdvertRewarded;
    private Action? onAdvertClosed;

    /// <summary>The advert showing now, for the panel that draws it; null when none is.</summary>
    public RewardedAdvert? CurrentAdvert { get; private set; }

    /// <summary>
    /// Shows the rewarded advert of a placement. When it completes, <paramref name="onRewarded"/> runs;
    /// when it is closed early, fails, or another advert is still showing, <paramref name="onClosed"/>
    /// runs instead. The game is paused (see <see cref="PauseChanged"/>) while the advert shows.
    /// </summary>
    public void ShowRewardedAdvert(string placement, Action onRewarded, Action? onClosed = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(placement);
        ArgumentNullException.ThrowIfNull(onRewarded);
        if (CurrentAdvert is not null)
        {
            world.Log.Warning($"The advert '{placement}' was refused: the advert '{CurrentAdvert.Placement}' is still showing.");
            Raise(onClosed, "advert closed");
            return;
        }

        var advert = new RewardedAdvert(placement, OnAdvertFinished);
        CurrentAdvert = advert;
        onAdvertRewarded = onRewarded;
        onAdvertClosed = onClosed;
        RaiseWindowChanges();
        try
        {
            AdvertPresenter.Present(advert);
        }
        catch (Exception exception)
        {
            world.Log.Error($"The advert '{placement}' could not be shown: {exception.Message}");
            advert.Close();
        }
    }

    private void OnAdvertFinished(RewardedAdvert advert, bool rewarded)
    {
        if (!ReferenceEquals(advert, CurrentAdvert))
            return;
        Action? callback = rewarded ? onAdvertRewarded : onAdvertClosed;
        CurrentAdvert = null;
        onAdvertRewarded = null;
        onAdvertClosed = null;
        RaiseWindowChanges();
        Raise(callback, rewarded ? "advert rewarded" : "advert closed");
    }
}
