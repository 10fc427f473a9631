using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Tweening;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The local player's HUD: the health bar, the run's gold and the cups that every gold gain adds to.
/// Switched off on other players' copies.
/// </summary>
public sealed class PlayerUI : NetworkedGameComponent, IRequireNetView
{
    public const float HealthBarSeconds = 1f;

    public UiImage? healthBar;
    public PlayerStatsUI? playerStatsUI;

    /// <summary>The game scene's death screen; found in the scene when the template leaves it unset.</summary>
    public DeathScreenManager? deathScreenManager;

    public TextLabel? finishTextMoney;
    public NetworkView? netView;
    public int money;
    public int cup;

    public void OnNetViewInitialized(NetworkView view)
    {
        netView = view;
        Instantiate();
    }

    public void UpdateHealthUI(float current, float max)
    {
        if (healthBar is not null && max > 0f)
            healthBar.FillTo(current / max, HealthBarSeconds);
    }

    /// <summary>Changes the run's gold; a gain also adds one cup. A change that would leave the gold negative is refused.</summary>
    public void AddMoney(int amount)
    {
        long gold = (long)money + amount;
        if (gold < 0)
            return;
        money = int.CreateSaturating(gold);
        if (finishTextMoney is not null)
            finishTextMoney.Text = money.ToString(CultureInfo.InvariantCulture);
        if (amount >= 1)
        {
            AddCup(1);
            AudioManager.Instance?.PlaySound(AudioManager.SoundType.CoinPickup);
        }
        playerStatsUI?.AddMoney(amount);
    }

    public void AddCup(int amount)
    {
        playerStatsUI?.AddCup(amount);
        cup = playerStatsUI?.cup ?? int.CreateSaturating((long)cup + amount);
    }

    public float GetCurrentMoney() => money;

    public void Death(DeathScreenManager.DeathType type) => deathScreenManager?.OnPlayerDeath(type);

    public void Respawn() => deathScreenManager?.Respawn();

    private void Instantiate()
    {
        if (netView is not { IsMine: true })
        {
            SceneObject.SetActive(false);
            return;
        }
        deathScreenManager ??= World.Objects.FindFirst<DeathScreenManager>();
        cup = Portal.Saves().cup;
        playerStatsUI?.Initialize(money, cup);
    }
}
