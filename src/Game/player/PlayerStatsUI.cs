using System.Globalization;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Player;

/// <summary>
/// The HUD's counters: the run's gold, the cups and the lifetime deaths. Cup changes are applied to the
/// current save record as changes, so what others wrote into it in between is kept.
/// </summary>
public sealed class PlayerStatsUI : GameComponent
{
    public TextLabel? textMoney;
    public TextLabel? cupText;
    public TextLabel? deathText;
    public int money;
    public int cup;

    public void Initialize(int initialMoney, int initialCup)
    {
        cup = initialCup;
        money = initialMoney;
        UpdateDeathUI();
        UpdateMoneyUI();
        UpdateCupUI();
    }

    public void UpdateMoneyUI()
    {
        if (textMoney is not null)
            textMoney.Text = money.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateCupUI()
    {
        if (cupText is not null)
            cupText.Text = cup.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateDeathUI()
    {
        if (deathText is not null)
            deathText.Text = Portal.Saves().Death.ToString(CultureInfo.InvariantCulture);
    }

    public void AddMoney(int amount)
    {
        money = int.CreateSaturating((long)money + amount);
        UpdateMoneyUI();
    }

    /// <summary>Adds to the saved cups and shows the record's count.</summary>
    public void AddCup(int amount)
    {
        PlayerSaves record = Portal.Saves();
        // A count at its top stays there rather than wrapping to a negative one.
        record.cup = int.CreateSaturating((long)record.cup + amount);
        cup = record.cup;
        UpdateCupUI();
    }
}
