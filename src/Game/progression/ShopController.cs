using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>The shop screen: its tabs, each a group shown by its own button, and the preview model shown with the shop.</summary>
public sealed class ShopController : GameComponent
{
    public CanvasGroup? currentContainer;
    public SceneObject? model;
    public CanvasGroup? skinShopGroup;
    public UiButton? skinShopButton;

    private IEnumerable<CanvasGroup> Groups => skinShopGroup is null ? [] : [skinShopGroup];

    protected override void OnStart()
    {
        DeactivateAllShops();
        if (skinShopButton is not null && skinShopGroup is not null)
            skinShopButton.Clicked += () => ShowShop(skinShopGroup);
        if (skinShopGroup is not null)
            ShowShop(skinShopGroup);
    }

    public void ShowShop(CanvasGroup shopGroup)
    {
        DeactivateAllShops();
        shopGroup.SetShown(true);
    }

    public void SetShopInactive(CanvasGroup shopGroup) => shopGroup.SetShown(false);

    public void DeactivateAllShops()
    {
        foreach (CanvasGroup group in Groups)
            SetShopInactive(group);
    }

    public void ActiveContainer(bool active)
    {
        currentContainer?.SetShown(active);
        model?.SetActive(active);
    }
}
