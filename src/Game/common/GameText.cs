using System.Collections.Frozen;

namespace EndlessHotel.Game.Common;

/// <summary>The keys of the game's own player-facing texts and their table: one row per text, Russian first.</summary>
public static class GameText
{
    public const string Loading = "Loading";
    public const string Settings = "Settings";
    public const string LookSensitivity = "LookSensitivity";
    public const string Close = "Close";
    public const string PlayerNamePrefix = "PlayerNamePrefix";
    public const string OfflineRoomPrefix = "OfflineRoomPrefix";
    public const string DataFolderInUse = "DataFolderInUse";

    public static readonly FrozenDictionary<string, TextPair> Table = new Dictionary<string, TextPair>
    {
        [Loading] = new("Загрузка", "Loading"),
        [Settings] = new("Настройки", "Settings"),
        [LookSensitivity] = new("Чувствительность обзора", "Look sensitivity"),
        [Close] = new("Закрыть", "Close"),
        [PlayerNamePrefix] = new("Игрок ", "Player "),
        [OfflineRoomPrefix] = new("ОффлайнКомната_", "OfflineRoom_"),
        [DataFolderInUse] = new("Другая копия игры использует эту папку данных: прогресс в этом окне не сохраняется.",
            "Another copy of the game is using this data folder: progress in this window is not saved."),
    }.ToFrozenDictionary(StringComparer.Ordinal);
}
