using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The player's health and the single entry for damage. Hazards call <see cref="TakeDamage"/> on every
/// client where they detect the hit; only the owner's copy of a living player applies it. At zero health
/// the owner's client drops everything carried, plays the death on every copy, marks the player dead on
/// every copy, counts the death in the save record and shows the death screen.
/// </summary>
public sealed class PlayerHealth : NetworkedGameComponent, IPlayerHealth
{
    public const float FlashPerDamage = 1f / 15f;
    public const float FlashFadePerSecond = 0.5f;

    public float maxHealth = 100f;
    public PlayerController? playerController;
    public PlayerUI? playerUI;
    public CanvasGroup? damageScreen;
    public ItemSwitcher? itemSwitcher;
    public HideUiContainer? hideUiContainer;
    public float currentHealth;
    public bool isDead;
    public DeathType currentTypeDamage;

    private bool reportedDamageWhileDead;

    bool IPlayerHealth.isDead => isDead;

    public void TakeDamage(float damage, DeathType damageType)
    {
        if (!NetView.IsLocalPlayer())
            return;
        if (isDead)
        {
            if (!reportedDamageWhileDead)
                World.Log.Info($"Damage to a dead player is ignored ({damageType}).");
            reportedDamageWhileDead = true;
            return;
        }
        if (!float.IsFinite(damage))
        {
            World.Log.Warning($"Refused damage of {damage} from {damageType}: an amount must be finite.");
            return;
        }
        if (!Enum.IsDefined(damageType))
            World.Log.Warning($"Damage names the undefined cause {(int)damageType}; the death screen shows the general text.");
        currentTypeDamage = damageType;
        // A negative amount heals, never past the maximum.
        currentHealth = Math.Clamp(currentHealth - damage, 0f, maxHealth);
        playerUI?.UpdateHealthUI(currentHealth, maxHealth);
        if (currentHealth <= 0f)
            Die();
        else if (damageScreen is not null)
            damageScreen.Alpha += damage * FlashPerDamage;
        // After the damage's own effects, like every call out of the death.
        if (damageType == DeathType.Eyes)
            Grant(AchievementType.SurviveEyes);
    }

    public void AddHealth(float health)
    {
        if (!float.IsFinite(health))
            return;
        currentHealth = Math.Clamp(currentHealth + health, 0f, maxHealth);
        World.Log.Info("Health");
        playerUI?.UpdateHealthUI(currentHealth, maxHealth);
    }

    /// <summary>Brings the local player back at the origin; nothing in the game calls it yet.</summary>
    public void Respawn()
    {
        if (!IsMine)
            return;
        currentHealth = maxHealth;
        playerUI?.UpdateHealthUI(currentHealth, maxHealth);
        var origin = new System.Numerics.Vector3(0f, 1f, 0f);
        if (playerController?.Character?.Motor is { } motor)
            motor.SetPosition(origin);
        else
            Transform.Position = origin;
        playerController?.Respawn();
        isDead = false;
        reportedDamageWhileDead = false;
        playerUI?.Respawn();
        if (NetView is { } view)
            Services.Get<IRunPlayerList>()?.Respawn(view.OwnerActor);
        Services.Get<IAchievements>()?.UnlockAchievement(AchievementType.BackFromTheDead);
        World.Log.Info("Player respawned!");
    }

    [RemoteCall(Caller = RemoteCaller.Owner)]
    public void DeathGame(bool dead) => isDead = dead;

    protected override void OnStart()
    {
        currentHealth = maxHealth;
        playerUI?.UpdateHealthUI(currentHealth, maxHealth);
    }

    protected override void OnUpdate()
    {
        if (damageScreen is { Alpha: > 0f })
            damageScreen.Alpha -= FlashFadePerSecond * World.Time.DeltaTime;
    }

    // The death's own state comes first; the screens and services it calls out to come after.
    private void Die()
    {
        itemSwitcher?.Death();
        CursorManagerPlayer.Instance?.ToggleCursor(true);
        isDead = true;
        playerController?.Death();
        NetView?.Call(DeathGame, CallTarget.AllBuffered, true);
        CountDeath();
        playerUI?.Death(currentTypeDamage);
        if (NetView is { } view)
            Services.Get<IRunPlayerList>()?.DeathPlayer(view.OwnerActor);
        AddAchievement();
    }

    private void AddAchievement()
    {
        int deaths = Portal.Saves().Death;
        Grant(AchievementType.FirstDeath);
        if (deaths >= 10)
            Grant(AchievementType.TenthDeath);
        if (deaths >= 100)
            Grant(AchievementType.HundredthDeath);
        if (deaths >= 1000)
            Grant(AchievementType.ThousandthDeath);
    }

    private void Grant(AchievementType type)
    {
        if (Services.Get<IAchievements>() is { } achievements && !achievements.IsUnlocked(type))
            achievements.UnlockAchievement(type);
    }

    private void CountDeath()
    {
        PlayerSaves record = Portal.Saves();
        record.Death = int.CreateSaturating((long)record.Death + 1);
        playerUI?.playerStatsUI?.UpdateDeathUI();
        if (Portal.IsReady)
            Portal.Save();
    }
}
