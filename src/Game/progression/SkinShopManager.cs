/*
 * Runs the skin tab on the list that DataShop owns, so a flag changed here is what SaveData
 * stores. On start it loads the skins before building their buttons, then connects the clicks. A
 * roll goes through StartRoll, which checks the price and draws the winner, to Roll, which walks
 * the highlight and ends in UnlockSkin; unlike the cosmetic tabs, this also selects the won item.
 */
using System.Collections;
using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// The shop's skin tab: a button per skin, selection, and rolls for 100 cups or an advert. A roll draws its
/// winner among the locked skins first, then walks a highlight over them, slowing down, and unlocks it.
/// </summary>
public sealed partial class SkinShopManager : ShopTabManager<SkinShopButton>
{
    public const string AdvertPlacement = "ShopRandom";
    public const int RollPrice = 100;

    public Func<SceneObject, SkinShopButton>? skinButtonPrefab;
    public ActiveSkinController? activeSkinController;
    public UiButton? rewardButton;
    public TextLabel? moneyText;

    private List<Skin> skins = [];

    public IReadOnlyList<Skin> Skins => skins;

    protected override IEnumerable<bool> Unlocked => skins.Select(skin => skin.isUnlocked);

    protected override void OnStart()
    {
        LoadSkins();
        GenerateButtons();
        if (randomizeButton is not null)
            randomizeButton.Clicked += () => RandomizeSkin(false);
        if (rewardButton is not null)
            rewardButton.Clicked += MyRewardAdvShow;
        UpdateMoneyText();
    }

    public void LoadSkins()
    {
        // With no DataShop the list stays empty, so no buttons are made and StartRoll refuses
        // before taking cups.
        if (DataShop.Instance is not { } shop)
            return;
        shop.LoadSkins();
        skins = shop.skins;
    }

    public void GenerateButtons()
    {
        buttonContainer?.DestroyChildren();
        buttons.Clear();
        if (buttonContainer is null || skinButtonPrefab is null)
            return;
        for (int i = 0; i < skins.Count; i++)
        {
            SkinShopButton button = skinButtonPrefab(buttonContainer);
            button.Setup(i, skins[i], this);
            buttons.Add(button);
            // The stored selection is shown directly, not through SelectSkin, so building the
            // buttons saves nothing.
            if (skins[i].isSelected)
            {
                Preview(skins[i]);
                button.SelectButton(true);
            }
        }
    }

    public void SelectSkin(int index)
    {
        if (index < 0 || index >= skins.Count || !skins[index].isUnlocked)
            return;
        foreach (Skin skin in skins)
            skin.isSelected = false;
        foreach (SkinShopButton button in buttons)
            button.SelectButton(false);
        // There are no buttons when the container or prefab is missing; the selection is still
        // stored.
        if (index < buttons.Count)
            buttons[index].SelectButton(true);
        skins[index].isSelected = true;
        Preview(skins[index]);
        DataShop.Instance?.SaveData();
    }

    public void MyRewardAdvShow()
    {
        World.Log.Info("RewardAdvShow!!!");
        Portal.ShowRewardedAdvert(AdvertPlacement, () => RandomizeSkin(true));
    }

    /// <summary>Starts a roll; a paid one takes its cups only when the player has them and a skin is left to unlock.</summary>
    public void RandomizeSkin(bool isReward)
    {
        // The label changes only after a paid roll has started: 250 cups become 150, while 99 cups
        // make StartRoll return false.
        if (StartRoll(isReward ? 0 : RollPrice) && !isReward)
            UpdateMoneyText();
    }

    public void UpdateMoneyText()
    {
        if (moneyText is not null)
            moneyText.Text = Saves.cup.ToString(CultureInfo.InvariantCulture);
    }

    public void UnlockSkin(int index)
    {
        // The flag must be set before SelectSkin below, which ignores a locked skin.
        skins[index].isUnlocked = true;
        DataShop.Instance?.SaveData();
        if (index < buttons.Count)
            buttons[index].UpdateState();
        SelectSkin(index);
    }

    protected override IEnumerator Roll(List<int> locked, int winner)
    {
        // One random key per locked skin shuffles the highlight's path only; the winner is already
        // fixed. With 3 locked skins, the fourth step lights the first again.
        List<(int Skin, float Key)> keyed = [.. locked.Select(skin => (skin, World.Random.Value))];
        yield return Walk(RollSteps, [.. keyed.OrderBy(entry => entry.Key).Select(entry => entry.Skin)]);
        UnlockSkin(winner);
        if (winner < buttons.Count)
            buttons[winner].SetSkin();
    }

    protected override void SetRollButtons(bool interactable)
    {
        base.SetRollButtons(interactable);
        // The advert button is blocked too, because StartRoll refuses a free roll while another
        // runs.
        if (rewardButton is not null)
            rewardButton.Interactable = interactable;
    }

    private void Preview(Skin skin)
    {
        // A skin without a sprite leaves the current preview in place.
        if (skin.skinSprite is not null)
            activeSkinController?.ActiveSkin(skin.skinSprite);
    }
}
