using System.Collections;
using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// The shop's skin tab: a button per skin, selection, and rolls for cups or an advert. A roll draws its
/// winner among the locked skins first, then walks a highlight over them, slowing down, and unlocks it.
/// </summary>
public sealed partial class SkinShopManager : GameComponent
{
    public const int RollPrice = 100;
    public const int RollSteps = 100;
    public const float FirstStepSeconds = 0.05f;
    public const float StepSlowdown = 0.005f;
    public const string AdvertPlacement = "ShopRandom";

    public AudioSource? effectShop;
    public SceneObject? buttonContainer;
    public Func<SceneObject, SkinShopButton>? skinButtonPrefab;
    public UiButton? randomizeButton;
    public UiButton? rewardButton;
    public TextLabel? moneyText;
    public ActiveSkinController? activeSkinController;

    private List<Skin> skins = [];
    private readonly List<SkinShopButton> skinButtons = [];

    public bool isRandomizing { get; private set; }

    public IReadOnlyList<Skin> Skins => skins;

    public IReadOnlyList<SkinShopButton> Buttons => skinButtons;

    private PlayerSaves Saves => Portal.Current<PlayerSaves>();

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
        if (DataShop.Instance is not { } shop)
            return;
        shop.LoadSkins();
        skins = shop.skins;
    }

    public void GenerateButtons()
    {
        buttonContainer?.DestroyChildren();
        skinButtons.Clear();
        if (buttonContainer is null || skinButtonPrefab is null)
            return;
        for (int i = 0; i < skins.Count; i++)
        {
            SkinShopButton button = skinButtonPrefab(buttonContainer);
            button.Setup(i, skins[i], this);
            skinButtons.Add(button);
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
        foreach (SkinShopButton button in skinButtons)
            button.SelectButton(false);
        if (index < skinButtons.Count)
            skinButtons[index].SelectButton(true);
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
        if (isRandomizing || (!isReward && Saves.cup < RollPrice))
            return;
        List<int> locked = [.. Enumerable.Range(0, skins.Count).Where(i => !skins[i].isUnlocked)];
        if (locked.Count == 0)
            return;
        if (!isReward)
        {
            Saves.cup -= RollPrice;
            Portal.Save();
            UpdateMoneyText();
        }
        isRandomizing = true;
        SetRollButtons(false);
        int winner = locked[World.Random.Range(0, locked.Count)];
        StartRoutine(RollSkins(RollSteps, locked, winner));
    }

    public void UnlockSkin(int index)
    {
        skins[index].isUnlocked = true;
        DataShop.Instance?.SaveData();
        if (index < skinButtons.Count)
            skinButtons[index].UpdateState();
        SelectSkin(index);
    }

    public void HighlightButton(int index, bool isActive)
    {
        if (index >= 0 && index < skinButtons.Count)
            skinButtons[index].SetHighlight(isActive);
    }

    public void UpdateMoneyText()
    {
        if (moneyText is not null)
            moneyText.Text = Saves.cup.ToString(CultureInfo.InvariantCulture);
    }

    private IEnumerator RollSkins(int loops, List<int> lockedSkins, int finalIndex)
    {
        float delay = FirstStepSeconds;
        List<(int Skin, float Key)> keyed = [.. lockedSkins.Select(skin => (skin, World.Random.Value))];
        List<int> shuffled = [.. keyed.OrderBy(entry => entry.Key).Select(entry => entry.Skin)];
        int walk = 0;
        for (int step = 0; step < loops; step++)
        {
            // The button lit in this step goes dark after it, even when a click moved the selection meanwhile.
            int highlighted = shuffled[walk];
            HighlightButton(highlighted, true);
            effectShop?.Play();
            yield return Wait.Seconds(delay);
            HighlightButton(highlighted, false);
            walk = (walk + 1) % shuffled.Count;
            if (step > loops * 0.5f)
                delay += StepSlowdown;
        }
        UnlockSkin(finalIndex);
        if (finalIndex < skinButtons.Count)
            skinButtons[finalIndex].SetSkin();
        isRandomizing = false;
        SetRollButtons(true);
    }

    private void SetRollButtons(bool interactable)
    {
        if (randomizeButton is not null)
            randomizeButton.Interactable = interactable;
        if (rewardButton is not null)
            rewardButton.Interactable = interactable;
    }

    private void Preview(Skin skin)
    {
        if (skin.skinSprite is not null)
            activeSkinController?.ActiveSkin(skin.skinSprite);
    }
}
