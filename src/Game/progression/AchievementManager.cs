using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// The one gate of every achievement: a type is unlocked at most once, and only after the first-run
/// tutorial; an unlock is saved at once and shown in a popup. It also shows and hides the list of all
/// achievements, unlocked ones first.
/// </summary>
public sealed class AchievementManager : Singleton<AchievementManager>, IAchievements
{
    /// <summary>Every achievement, in display order.</summary>
    public List<Achievement> achievements = [];

    public AchievementStates achievementStates = new();
    public string achievementPopupPrefab = "";
    public SceneObject? popupParent;
    public string achievementBorderPrefab = "";
    public SceneObject? grid;
    public UiButton? openAchievementButton;
    public CanvasGroup? achievementContainer;

    private bool loaded;

    public void UnlockAchievement(AchievementType type)
    {
        if (!Portal.IsReady || !Portal.Saves().Tutorial)
            return;
        EnsureLoaded();
        // The value counts, not the key: a stored false is still to be earned.
        if (achievementStates.IsUnlocked(type))
            return;
        achievementStates.Set(type, true);
        SaveAchievements();
        if (GetAchievementByType(type) is { } record)
            ShowAchievementPopup(record);
        else
            World.Log.Warning($"The achievement {type} was unlocked, but it has no record to show.");
    }

    public Achievement? GetAchievementByType(AchievementType type) => achievements.Find(record => record.type == type);

    public bool IsUnlocked(AchievementType type) => GetAchievementByType(type) is { isUnlocked: true };

    public void LoadAchievements()
    {
        if (!Portal.IsReady)
            return;
        loaded = true;
        string json = Portal.Saves().AchievementJson;
        if (!string.IsNullOrEmpty(json))
            achievementStates = AchievementStates.Parse(json, World.Log);
    }

    public void SaveAchievements()
    {
        Portal.Saves().AchievementJson = achievementStates.ToJson();
        Portal.Save();
    }

    public void ShowAchievementPopup(Achievement achievement)
    {
        if (popupParent is null)
            return;
        SceneObject? popup = World.Instantiate(achievementPopupPrefab, popupParent.Transform.Position, popupParent.Transform.Rotation, popupParent.Transform);
        popup?.GetComponent<AchievementPopup>()?.Setup(achievement);
    }

    public void ToggleAchievements()
    {
        if (achievementContainer is null)
            return;
        bool shown = achievementContainer.Alpha > 0f;
        achievementContainer.Alpha = shown ? 0f : 1f;
        achievementContainer.BlocksPointer = !shown;
        achievementContainer.Interactable = !shown;
        if (!shown)
            LoadAchievementBorders();
    }

    public void LoadAchievementBorders()
    {
        if (grid is null)
            return;
        EnsureLoaded();
        grid.DestroyChildren();
        // A stable order: unlocked first, the authoring order kept within each group.
        foreach (Achievement record in achievements.OrderByDescending(record => achievementStates.IsUnlocked(record.type)))
        {
            SceneObject? entry = World.Instantiate(achievementBorderPrefab, grid.Transform.Position, grid.Transform.Rotation, grid.Transform);
            entry?.GetComponent<AchievementBorder>()?.Setup(record, achievementStates.IsUnlocked(record.type));
        }
    }

    /// <summary>The ThousandthDeath grant of the channel button.</summary>
    public void AchievementChannel() => UnlockAchievement(AchievementType.ThousandthDeath);

    protected override void OnWake()
    {
        base.OnWake();
        if (Instance == this)
            Services.Set<IAchievements>(this);
    }

    protected override void OnStart()
    {
        LoadAchievements();
        if (openAchievementButton is not null)
            openAchievementButton.Clicked += ToggleAchievements;
    }

    protected override void OnDestroy()
    {
        if (openAchievementButton is not null)
            openAchievementButton.Clicked -= ToggleAchievements;
        if (Services.Get<IAchievements>() == this)
            Services.Remove<IAchievements>();
    }

    private void EnsureLoaded()
    {
        if (!loaded)
            LoadAchievements();
    }
}
