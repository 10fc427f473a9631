/*
 * Holds a fixed table of key, Russian and English strings with a lookup over it. Get walks Rows
 * from the top, compares keys exactly and picks one of the two forms by the language code.
 * GameText.Table carries the same wording under keys of its own, so an edit in one place does not
 * reach the other.
 */
namespace EndlessHotel.Game.Common;

/// <summary>
/// The texts of the death panel and the HUD, by key, in Russian and English. The Russian form is used
/// when the language code is exactly "ru", the English one otherwise.
/// </summary>
public static class DeathHudTexts
{
    /// <summary>
    /// Russian comes before English; both are plain strings, so swapping them in a new row still
    /// compiles and shows the wrong language.
    /// </summary>
    public readonly record struct Row(string Key, string Russian, string English);

    /// <summary>
    /// A key is a group, a dot and a name. Each name under "Cause." has a partner under "Hint.", so
    /// a new cause of death needs two rows. Keys are meant to be unique: of two rows with the same
    /// key, Get only reaches the upper one.
    /// </summary>
    public static readonly Row[] Rows =
    [
        new("Cause.Dazu", "Ты погиб от Дазу! Будь осторожнее!", "You died from Dazu! Be more careful!"),
        new("Hint.Dazu", "Подсказка: Беги в шкаф, когда мигает свет!", "Hint: Hide in a closet when the lights flicker!"),
        new("Cause.Eyes", "Ты встретился с Глазом! Не смотри на него!", "You encountered Eyes! Don't look at him!"),
        new("Hint.Eyes", "Подсказка: Опусти взгляд и проходи мимо.", "Hint: Lower your gaze and walk past him."),
        new("Cause.Spider", "Паук тебя поймал! Не бойся темных мест.", "The spider got you! Don't fear dark places."),
        new("Hint.Spider", "Подсказка: Будь внимательнее при открытии ящиков.", "Hint: Be cautious when opening drawers."),
        new("Cause.Zive", "Ты не сбежал от Зиве! Беги быстрее!", "You couldn't escape from Zive! Run faster!"),
        new("Hint.Zive", "Подсказка: Следи за направлением препятствий и двигайся без замедления.", "Hint: Watch the path and avoid obstacles."),
        new("Cause.Vuzuvo", "Ты стал жертвой Вузуво! Время - твой враг.", "You fell victim to Vuzuvo! Timing is crucial."),
        new("Hint.Vuzuvo", "Подсказка: Прячься в шкафу несколько раз, пока он не уйдёт.", "Hint: Hide in a closet multiple times until it leaves."),
        new("Cause.Ridavad", "Ридавад тебя достал! Слушай внимательно.", "Ridavad got you! Listen carefully."),
        new("Hint.Ridavad", "Подсказка: Если услышишь шипение, быстро оглянись вокруг.", "Hint: If you hear hissing, quickly look around."),
        new("Cause.Hider", "Ты задохнулся в шкафу. Не прячься слишком долго!", "You suffocated in the closet. Don't hide too long!"),
        new("Hint.Hider", "Подсказка: Выходи из укрытия вовремя, не засиживайся.", "Hint: Get out of hiding in time, don\u2019t stay inside for too long."),
        new("Cause.Figure", "Фигура тебя нашла! Будь тише, он реагирует на звуки.", "Figure found you! Be quiet, he responds to sound."),
        new("Hint.Figure", "Подсказка: Двигайся медленно и используй шкафы, если нужно спрятаться.", "Hint: Move slowly and use closets if you need to hide."),
        new("Cause.Wall", "Ты куда пропал? Что-то пошло не так. Попробуй ещё раз!", "Where did you disappear? Something went wrong. Try again!"),
        new("Hint.Wall", "Подсказка: Тебя не дождались, будь ближе к другим.", "Hint: Your team didn't wait for you, stay closer to others."),
        new("Cause.Unknown", "Ты погиб!", "You died!"),
        new("Hint.Unknown", "Подсказка: Будь внимательнее.", "Hint: Stay alert."),
        new("Button.Restart", "Заново", "Restart"),
        new("Button.Menu", "В меню", "Menu"),
        new("Hud.Gold", "Золото", "Gold"),
        new("Hud.Cups", "Кубки", "Cups"),
        new("Hud.Deaths", "Смерти", "Deaths"),
    ];

    /// <summary>The text of a key in the language, or the key itself when no row has it.</summary>
    public static string Get(string key, string languageCode)
    {
        // The comparison is case-sensitive, so "cause.dazu" does not find "Cause.Dazu". A linear
        // scan is enough for a table this short.
        foreach (Row row in Rows)
            if (row.Key == key)
                return languageCode == "ru" ? row.Russian : row.English;
        // An unknown key fails visibly but without an exception: Get("Cause.Ghost", "en") gives
        // "Cause.Ghost" in either language.
        return key;
    }
}
