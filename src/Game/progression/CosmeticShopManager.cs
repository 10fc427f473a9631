using System.Collections;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// A shop tab of gloves, headwear or shoes: a button per item, a selection, and a free roll that unlocks one
/// locked item, drawn first and then walked to in list order. The won item is unlocked, not selected: the
/// player selects it with a click. The selection is stored and shown in the shop only. Each collection stores
/// its own field; nothing is owned on a first start.
/// </summary>
public abstract class CosmeticShopManager<TItem, TData, TButton> : ShopTabManager<TButton>
    where TItem : CosmeticItem, new()
    where TData : CosmeticData<TItem>, new()
    where TButton : CosmeticShopButton<TItem>
{
    /// <summary>The collection: the authored list until loading replaces it with the stored one.</summary>
    protected List<TItem> items = [];

    protected Func<SceneObject, TButton>? buttonPrefab;

    protected int currentIndex;

    protected abstract CosmeticStore Store { get; }

    protected override IEnumerable<bool> Unlocked => items.Select(item => item.isUnlocked);

    protected override void OnStart()
    {
        Load();
        GenerateButtons();
        if (randomizeButton is not null)
            randomizeButton.Clicked += Randomize;
    }

    public void GenerateButtons()
    {
        buttonContainer?.DestroyChildren();
        buttons.Clear();
        if (buttonContainer is null || buttonPrefab is null)
            return;
        for (int i = 0; i < items.Count; i++)
        {
            TButton button = buttonPrefab(buttonContainer);
            SetUp(button, i, items[i]);
            buttons.Add(button);
            button.SelectButton(items[i].isSelected);
        }
    }

    /// <summary>The button's own set-up with its position, record and manager.</summary>
    protected abstract void SetUp(TButton button, int index, TItem item);

    /// <summary>The won item's flash on its button.</summary>
    protected abstract void Flash(TButton button);

    /// <summary>
    /// The collection as stored, over the authored list: nothing stored locks everything; a stored list is taken
    /// whole, authored items past its end appended as authored. Each stored record's picture is its authored
    /// counterpart's at the same position, since a picture does not survive in the text. Unreadable text keeps the authored list.
    /// </summary>
    protected void Load()
    {
        string text = Store.Read(Saves);
        if (string.IsNullOrEmpty(text))
        {
            foreach (TItem item in items)
                item.isUnlocked = item.isSelected = false;
            return;
        }
        if (Store.Parse<TItem, TData>(text) is not { } stored)
        {
            World.Log.Warning($"The stored {Store.ListKey} cannot be read; the authored ones stand.");
            return;
        }
        List<TItem> read = stored.Items;
        for (int i = 0; i < read.Count && i < items.Count; i++)
            read[i].Picture = items[i].Picture;
        read.AddRange(items.Skip(read.Count));
        items = read;
    }

    protected void Select(int index)
    {
        if (index < 0 || index >= items.Count || !items[index].isUnlocked)
            return;
        foreach (TItem item in items)
            item.isSelected = false;
        foreach (TButton button in buttons)
            button.SelectButton(false);
        if (index < buttons.Count)
            buttons[index].SelectButton(true);
        currentIndex = index;
        items[index].isSelected = true;
        Save();
    }

    /// <summary>The free roll: nothing happens while one runs or when nothing is left to unlock.</summary>
    protected void Randomize() => StartRoll(price: 0);

    protected IEnumerator RollItems(int loops, List<int> locked, int finalIndex)
    {
        yield return Walk(loops, locked, lit => currentIndex = lit);
        currentIndex = finalIndex;
        Unlock(finalIndex);
        if (finalIndex < buttons.Count)
            Flash(buttons[finalIndex]);
    }

    protected void Unlock(int index)
    {
        items[index].isUnlocked = true;
        Save();
        if (index < buttons.Count)
            buttons[index].UpdateState();
    }

    protected void Save()
    {
        Store.Write(Saves, new TData { Items = items });
        Portal.Save();
    }
}
