namespace EndlessHotel.Platform.Portal;

/// <summary>Shows a rewarded advert and ends it with <see cref="RewardedAdvert.Complete"/> or <see cref="RewardedAdvert.Close"/>.</summary>
public interface IAdvertPresenter
{
    void Present(RewardedAdvert advert);
}
