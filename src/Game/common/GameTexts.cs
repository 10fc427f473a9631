using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Common;

/// <summary>
/// The game's texts in the player's language, chosen once from the portal's language code: "ru" selects
/// the Russian forms, any other code the English ones. Texts set on templates as pairs pick through
/// <see cref="Pick(string, string)"/>, so no other code tests the language.
/// </summary>
public sealed class GameTexts
{
    private readonly IReadOnlyDictionary<string, TextPair> table;
    private readonly Logger log;

    public GameTexts(string languageCode, Logger log, IReadOnlyDictionary<string, TextPair>? table = null)
    {
        IsRussian = languageCode == LanguageCodes.Russian;
        this.log = log;
        this.table = table ?? GameText.Table;
    }

    public bool IsRussian { get; }

    /// <summary>The text of the key; a key without a row is logged as an error and shown as itself.</summary>
    public string this[string key]
    {
        get
        {
            if (table.TryGetValue(key, out TextPair pair))
                return Pick(pair);
            log.Error($"No text for the key '{key}'.");
            return key;
        }
    }

    public string Pick(TextPair pair) => Pick(pair.Russian, pair.English);

    public string Pick(string russian, string english) => IsRussian ? russian : english;

    /// <summary>The texts of the world, in the language its portal reports.</summary>
    public static GameTexts Of(World world) => world.Services.Get<GameTexts>() ?? Create(world);

    // The factory's closure is made only when the service is missing, so that finding it allocates nothing.
    private static GameTexts Create(World world) =>
        world.Services.GetOrAdd(() => new GameTexts(GamePortal.Of(world).LanguageCode, world.Log));
}
