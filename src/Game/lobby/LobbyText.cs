/*
 * Maps string keys to pairs of Russian and English text, and picks one of the pair by the language
 * code of the world's portal. Of reads that code on each call and stores nothing, so a text
 * already put on a label does not follow a later change of language. Only the exact code "ru"
 * selects Russian; any other, such as "en" or "ru-RU", gives English. A key without a row makes
 * the lookup throw KeyNotFoundException, so a new constant needs its row in Table as well.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Lobby;

/// <summary>The lobby's player-facing texts: one row per key, Russian first.</summary>
public static class LobbyText
{
    /// <summary>
    /// Both texts of this key end in an underscore, so a suffix can follow directly: "Room_" and
    /// 1234 give Room_1234.
    /// </summary>
    public const string RoomPrefix = "RoomPrefix";
    /// <summary>
    /// This key's texts are format strings, not finished ones: they take the player count and then
    /// the maximum, each padded to two digits, so 3 and 8 give "03/08". A translation must keep
    /// both placeholders.
    /// </summary>
    public const string PlayersInRoom = "PlayersInRoom";
    public const string WrongPassword = "WrongPassword";
    public const string RoomFull = "RoomFull";
    public const string JoinRefused = "JoinRefused";
    public const string NameTaken = "NameTaken";
    public const string ServerUnreachable = "ServerUnreachable";
    public const string ConnectionLost = "ConnectionLost";
    public const string NameEmpty = "NameEmpty";
    public const string NamePlaceholder = "NamePlaceholder";
    public const string Play = "Play";
    public const string PlayOffline = "PlayOffline";
    public const string Rooms = "Rooms";
    public const string InGame = "InGame";
    public const string NoRooms = "NoRooms";
    public const string Refresh = "Refresh";
    public const string Back = "Back";
    public const string CreateRoom = "CreateRoom";
    public const string RoomNamePlaceholder = "RoomNamePlaceholder";
    public const string PasswordPlaceholder = "PasswordPlaceholder";
    public const string Players = "Players";
    public const string Create = "Create";
    public const string Start = "Start";
    public const string Leave = "Leave";
    public const string EnterPassword = "EnterPassword";
    public const string Password = "Password";
    public const string Join = "Join";
    public const string Cancel = "Cancel";
    public const string Loading = "Loading";
    public const string StartingOffline = "StartingOffline";
    public const string Online = "Online";

    /// <summary>
    /// Ordinal comparison makes keys match character by character, so "play" does not find "Play".
    /// The order inside a pair matters, because both halves are plain strings and the compiler
    /// would accept them swapped. The index initialiser does not reject a repeated key either: the
    /// later row would silently replace the earlier one.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (string Russian, string English)> Table =
        new Dictionary<string, (string Russian, string English)>(StringComparer.Ordinal)
        {
            [RoomPrefix] = ("Комната_", "Room_"),
            [PlayersInRoom] = ("Игроков в комнате - {0:00}/{1:00}", "Player(s) in Room - {0:00}/{1:00}"),
            [WrongPassword] = ("Неверный пароль от комнаты", "Wrong password from the room"),
            [RoomFull] = ("Комната заполнена", "The room is full"),
            [JoinRefused] = ("Не удалось войти в комнату", "Could not join the room"),
            [NameTaken] = ("Комната с таким названием уже существует", "A room with this name already exists"),
            [ServerUnreachable] = ("Сервер не отвечает. Попробуйте ещё раз или играйте офлайн.", "No server answered. Try again, or play offline."),
            [ConnectionLost] = ("Соединение с сервером потеряно", "The connection to the server was lost"),
            [NameEmpty] = ("Введите имя", "Type a name"),
            [NamePlaceholder] = ("Ваше имя", "Your name"),
            [Play] = ("Играть", "Play"),
            [PlayOffline] = ("Играть одному", "Play offline"),
            [Rooms] = ("Комнаты", "Rooms"),
            [InGame] = ("Идёт игра", "In game"),
            [NoRooms] = ("Комнат пока нет. Создайте свою!", "No rooms yet. Create one!"),
            [Refresh] = ("Обновить", "Refresh"),
            [Back] = ("Назад", "Back"),
            [CreateRoom] = ("Новая комната", "New room"),
            [RoomNamePlaceholder] = ("Название комнаты", "Room name"),
            [PasswordPlaceholder] = ("Пароль (необязательно)", "Password (optional)"),
            [Players] = ("Игроков", "Players"),
            [Create] = ("Создать", "Create"),
            [Start] = ("Начать", "Start"),
            [Leave] = ("Выйти", "Leave"),
            [EnterPassword] = ("Пароль комнаты", "Room password"),
            [Password] = ("Пароль", "Password"),
            [Join] = ("Войти", "Join"),
            [Cancel] = ("Отмена", "Cancel"),
            [Loading] = ("Загрузка…", "Loading…"),
            [StartingOffline] = ("Запуск одиночной игры…", "Starting the offline game…"),
            [Online] = ("Игроков в сети", "Players online"),
        };

    /// <summary>The text of a key in the language of the world's portal ("ru" gives Russian).</summary>
    public static string Of(World world, string key) =>
        GamePortal.Of(world).LanguageCode == "ru" ? Table[key].Russian : Table[key].English;
}
