/*
 * Supplies the loading tips a loader starts with, as pairs of a Russian and an English text. The
 * array fills the loadingTips field when a loader is made; UpdateLoadingUI later draws one entry
 * at random and lets Texts.Pick choose between its two texts.
 */
namespace EndlessHotel.Game.Hotel;

public sealed partial class PrefabLoader
{
    /// <summary>One loading tip in both languages.</summary>
    public sealed record LoadingTip(string russian, string english);

    /// <summary>
    /// Builds a new array on each call, so a loader that changes its tips leaves others alone.
    /// Order carries no meaning because the draw is by random index. Keep the Russian text first:
    /// both parameters are strings, so swapped texts would compile and reach Texts.Pick in the
    /// wrong places.
    /// </summary>
    private static LoadingTip[] DefaultTips() =>
    [
        new("Призраки тоже боятся темноты... Наверное", "Ghosts are afraid of the dark too... Probably"),
        new("Если услышите странные звуки - это не баг, это фича!", "If you hear strange sounds - it's not a bug, it's a feature!"),
        new("Крест - лучший друг охотника за привидениями", "The cross is a ghost hunter's best friend"),
        new("Не бойтесь темноты, бойтесь того, что в ней...", "Don't be afraid of the dark, be afraid of what's in it..."),
        new("Знаете ли вы? Призраки не любят селфи", "Did you know? Ghosts hate selfies"),
        new("Загружаем ваши будущие кошмары...", "Loading your future nightmares..."),
        new("Совет дня: Бегите быстрее, чем ваши друзья", "Tip of the day: Run faster than your friends"),
        new("Настраиваем уровень жути...", "Adjusting the creepiness level..."),
        new("Призраки просят подождать еще немного", "The ghosts ask you to wait a little longer"),
        new("Собираем команду призраков специально для вас", "Assembling a ghost team just for you"),
        new("Факт: 9 из 10 призраков рекомендуют эту игру", "Fact: 9 out of 10 ghosts recommend this game"),
        new("Протираем зеркала и настраиваем эхо...", "Cleaning mirrors and adjusting echoes..."),
        new("Не волнуйтесь, призраки тоже ждут загрузки", "Don't worry, ghosts are waiting for loading too"),
        new("Загружаем последние обновления потустороннего мира", "Loading the latest updates from the otherworld"),
        new("Совет: Если страшно - закройте глаза... Хотя нет, не надо", "Tip: If you're scared - close your eyes... Actually, don't"),
    ];
}
