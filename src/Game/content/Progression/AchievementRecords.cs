/*
 * Turns one table of achievements into the records the manager shows, and paints their medals. The
 * work is split in two so that the slow part can run early: Medals paints one sprite per row, and
 * Build later joins those sprites to the texts when the game scene is made. The two halves meet
 * only through the row index, so both must walk the same table in the same order. Medals reads
 * nothing but that table and takes no world, which lets AchievementsModule have it prepared ahead
 * of the scene.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Death;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>Every achievement as authored: its texts in both languages and a medal icon of its own colour, in display order.</summary>
internal static class AchievementRecords
{
    /// <summary>
    /// One language's texts. All three are plain strings in positional order, so a title and a
    /// description that trade places still compile.
    /// </summary>
    private sealed record Words(string Title, string Description, string HowToGet);

    /// <summary>
    /// A row's position sets its place in the list, the index of its medal and the medal's hue, so
    /// inserting a row recolours the others. The 18 rows fill the 3 by 6 grid for which
    /// AchievementsModule sizes its panel; a nineteenth would need a taller panel.
    /// </summary>
    private static readonly (AchievementType Type, Words Ru, Words En)[] Rows =
    [
        (AchievementType.Welcome, new("Добро пожаловать", "Ты вошёл в отель.", "Войди в отель."),
            new("Welcome", "You stepped into the hotel.", "Enter the hotel.")),
        (AchievementType.WelcomeBack, new("С возвращением", "Ты вернулся спустя полдня.", "Зайди в игру через 12 часов."),
            new("Welcome back", "You came back half a day later.", "Play again 12 hours later.")),
        (AchievementType.BackFromTheDead, new("Восставший", "Ты вернулся с того света.", "Воскресни после смерти."),
            new("Back from the dead", "You came back from the other side.", "Come back to life after dying.")),
        (AchievementType.FirstDeath, new("Первая смерть", "Отель забрал тебя впервые.", "Погибни один раз."),
            new("First death", "The hotel took you for the first time.", "Die once.")),
        (AchievementType.TenthDeath, new("Десятая смерть", "Смерть становится привычкой.", "Погибни 10 раз."),
            new("Tenth death", "Dying becomes a habit.", "Die 10 times.")),
        (AchievementType.HundredthDeath, new("Сотая смерть", "Отель знает тебя в лицо.", "Погибни 100 раз."),
            new("Hundredth death", "The hotel knows your face.", "Die 100 times.")),
        (AchievementType.ThousandthDeath, new("Тысячная смерть", "Ты живёшь здесь.", "Погибни 1000 раз."),
            new("Thousandth death", "You live here now.", "Die 1000 times.")),
        (AchievementType.GroupMember, new("Участник группы", "Ты заглянул в наш канал.", "Открой ссылку на канал."),
            new("Group member", "You visited our channel.", "Open the channel link.")),
        (AchievementType.SurviveDazu, new("Пережил Дазу", "Дазу пронёсся мимо.", "Переживи забег Дазу или Вузуво."),
            new("Survived Dazu", "Dazu rushed past you.", "Live through a run of Dazu or Vuzuvo.")),
        (AchievementType.DodgeRidavad, new("Увернулся от Ридавада", "Ты обернулся вовремя.", "Посмотри на Ридавада, пока он не опасен."),
            new("Dodged Ridavad", "You turned around in time.", "Face Ridavad while it is still harmless.")),
        (AchievementType.SurviveEyes, new("Взгляд Глаза", "Ты встретил Глаз и выжил.", "Получи урон от Глаза."),
            new("The Eyes' gaze", "You met the Eyes.", "Take damage from the Eyes.")),
        (AchievementType.EscapeLibrary, new("Побег из библиотеки", "Ты выбрался из библиотеки.", "Выберись из библиотеки."),
            new("Library escape", "You got out of the library.", "Escape the library.")),
        (AchievementType.BuyFromRavu, new("Покупка у Раву", "Ты купил вещь за золото.", "Купи предмет за золото."),
            new("Bought from Ravu", "You bought something with gold.", "Buy an item with gold.")),
        (AchievementType.CrossAgainstDazu, new("Крест против Дазу", "Крест остановил Дазу.", "Останови Дазу крестом."),
            new("Cross against Dazu", "The cross stopped Dazu.", "Stop Dazu with the cross.")),
        (AchievementType.CrossAgainstZive, new("Крест против Зиве", "Крест остановил Зиве.", "Останови Зиве крестом."),
            new("Cross against Zive", "The cross stopped Zive.", "Stop Zive with the cross.")),
        (AchievementType.CrossAgainstFigure, new("Крест против Фигуры", "Крест остановил Фигуру.", "Останови Фигуру крестом."),
            new("Cross against the Figure", "The cross stopped the Figure.", "Stop the Figure with the cross.")),
        (AchievementType.CrossAgainstVuzuvo, new("Крест против Вузуво", "Крест остановил Вузуво.", "Останови Вузуво крестом."),
            new("Cross against Vuzuvo", "The cross stopped Vuzuvo.", "Stop Vuzuvo with the cross.")),
        (AchievementType.EscapeHotel, new("Побег из отеля", "Ты нашёл выход.", "Выберись из отеля."),
            new("Hotel escape", "You found the way out.", "Escape the hotel.")),
    ];

    /// <summary>The records, each with its medal from <paramref name="medals"/> (from <see cref="Medals"/>).</summary>
    public static List<Achievement> Build(IReadOnlyList<Sprite> medals)
    {
        // New records and text objects are made on each call, so changes to one list's records do
        // not reach another's. The sprites are shared with whoever else holds the same medals.
        var records = new List<Achievement>(Rows.Length);
        for (int i = 0; i < Rows.Length; i++)
        {
            (AchievementType type, Words ru, Words en) = Rows[i];
            // Row i takes medal i, so the medals passed in must number at least as many as the
            // rows; with a shorter array the indexer throws. A different order would give no
            // error, just the wrong picture beside a text.
            records.Add(new Achievement
            {
                type = type,
                localizationRu = Localization(ru),
                localizationEng = Localization(en),
                icon = medals[i],
            });
        }
        return records;
    }

    /// <summary>Every achievement's medal, in display order.</summary>
    public static Sprite[] Medals() => [.. Rows.Select((row, i) => Medal(row.Type, i / (float)Rows.Length))];

    private static AchievementLocalization Localization(Words words) =>
        new() { title = words.Title, description = words.Description, howToGet = words.HowToGet };

    // A round medal on a ribbon, its colour running round the colour wheel in display order.
    private static Sprite Medal(AchievementType type, float hue)
    {
        // The shapes below are painted back to front: two ribbons, a dark disc of radius 20, the
        // metal at 17, which leaves a rim 3 wide, a darker centre at 70 percent brightness, and a
        // small glint up and to the left. Moving a larger circle later in the chain would cover
        // the smaller ones.
        Color metal = Hue(hue);
        var canvas = new PixelCanvas(64, 64, new Color(0f, 0f, 0f, 0f))
            .Line(22f, 2f, 30f, 30f, 9f, new Color(0.7f, 0.1f, 0.12f, 1f))
            .Line(42f, 2f, 34f, 30f, 9f, new Color(0.12f, 0.2f, 0.6f, 1f))
            .Circle(32f, 40f, 20f, new Color(0.15f, 0.12f, 0.08f, 1f))
            .Circle(32f, 40f, 17f, metal)
            .Circle(32f, 40f, 10f, new Color(metal.R * 0.7f, metal.G * 0.7f, metal.B * 0.7f, 1f))
            .Circle(27f, 35f, 3f, new Color(1f, 1f, 1f, 0.8f));
        // The enum member's name makes the sprite and texture name unique per row, for example
        // Achievement/Welcome, as long as no type appears twice in the table.
        string name = "Achievement/" + type;
        return new Sprite(name, canvas.ToTexture(name));
    }

    /// <summary>
    /// Expects h from 0 up to, but not including, 1. Medals passes i / 18, which stops at 17 / 18,
    /// so the last medal does not repeat the first one's red.
    /// </summary>
    private static Color Hue(float h)
    {
        // Each channel is a clamped ramp over six sectors of the wheel. At h = 0 the three give 1,
        // 0, 0; at h = 1/3, the seventh row, they give 0, 1, 0; at h = 2/3 they give 0, 0, 1.
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        // Lifts the pure hue off black so that the medals look like pale metal: red and green stay
        // within 0.45 to 1 and blue within 0.35 to 0.85. The first medal comes out as 1, 0.45,
        // 0.35.
        return new Color(0.45f + 0.55f * r, 0.45f + 0.55f * g, 0.35f + 0.5f * b, 1f);
    }
}
