using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>The shop screen: its tabs, each a group shown by its own button, and the preview model shown with the shop.</summary>
public sealed class ShopController : GameComponent
{
    public CanvasGroup? currentContainer;
    public SceneObject? model;

    /// <summary>The tabs in their buttons' order; the first shows when the shop starts.</summary>
    public List<(UiButton Button, CanvasGroup Group)> tabs = [];

    protected override void OnStart()
    {
        DeactivateAllShops();
        foreach ((UiButton button, CanvasGroup group) in tabs)
            button.Clicked += () => ShowShop(group);
        if (tabs.Count > 0)
            ShowShop(tabs[0].Group);
    }

    public void ShowShop(CanvasGroup shopGroup)
    {
        DeactivateAllShops();
        shopGroup.SetShown(true);
    }

    public void SetShopInactive(CanvasGroup shopGroup) => shopGroup.SetShown(false);

    public void DeactivateAllShops()
    {
        foreach ((_, CanvasGroup group) in tabs)
            SetShopInactive(group);
    }

    public void ActiveContainer(bool active)
    {
        currentContainer?.SetShown(active);
        model?.SetActive(active);
    }
}
