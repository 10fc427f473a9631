using System.Collections;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// A shop tab of gloves, headwear or shoes: a button per item, the selection worn by the preview model, and
/// rolls for cups or an advert that unlock one locked item, drawn first and then walked to in list order.
/// The won item is unlocked, not worn: the player selects it with a click. Each collection stores its own field.
/// </summary>
public abstract class CosmeticShopManager : ShopTabManager<CosmeticShopButton>
{
    public Func<SceneObject, CosmeticShopButton>? buttonPrefab;
    public CosmeticWearer? preview;

    /// <summary>The collection: the authored list until loading replaces it with the stored one.</summary>
    public List<CosmeticItem> items = [];

    public abstract CosmeticCollection Collection { get; }

    public int currentIndex { get; private set; }

    protected override IEnumerable<bool> Unlocked => items.Select(item => item.isUnlocked);

    protected override void OnStart()
    {
        Load();
        GenerateButtons();
        if (randomizeButton is not null)
            randomizeButton.Clicked += () => Randomize(false);
        if (rewardButton is not null)
            rewardButton.Clicked += () => Portal.ShowRewardedAdvert(Collection.AdvertPlacement, () => Randomize(true));
        UpdateMoneyText();
    }

    public void Load()
    {
        items = Collection.Load(Saves, items, World.Log);
        preview?.Wear(Collection.Slot, CosmeticCollection.SelectedIndex(items));
    }

    public void GenerateButtons()
    {
        buttonContainer?.DestroyChildren();
        buttons.Clear();
        if (buttonContainer is null || buttonPrefab is null)
            return;
        for (int i = 0; i < items.Count; i++)
        {
            CosmeticShopButton button = buttonPrefab(buttonContainer);
            button.Setup(i, items[i], this);
            buttons.Add(button);
            button.SelectButton(items[i].isSelected);
        }
    }

    public void Select(int index)
    {
        if (index < 0 || index >= items.Count || !items[index].isUnlocked)
            return;
        foreach (CosmeticItem item in items)
            item.isSelected = false;
        foreach (CosmeticShopButton button in buttons)
            button.SelectButton(false);
        if (index < buttons.Count)
            buttons[index].SelectButton(true);
        currentIndex = index;
        items[index].isSelected = true;
        preview?.Wear(Collection.Slot, index);
        Save();
    }

    /// <summary>Starts a roll; one for cups takes them only when the player has them and an item is left to unlock.</summary>
    public void Randomize(bool isReward) => StartRoll(isReward);

    public void Unlock(int index)
    {
        items[index].isUnlocked = true;
        Save();
        if (index < buttons.Count)
            buttons[index].UpdateState();
    }

    public void Save()
    {
        Collection.Save(Saves, items);
        Portal.Save();
    }

    protected override IEnumerator Roll(List<int> locked, int winner)
    {
        yield return Walk(locked, lit => currentIndex = lit);
        currentIndex = winner;
        Unlock(winner);
        if (winner < buttons.Count)
            buttons[winner].SetWon();
    }
}
