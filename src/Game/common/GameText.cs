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
    public const string RoomPrefix = "RoomPrefix";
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
    public const string StartingOffline = "StartingOffline";
    public const string Online = "Online";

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
        [RoomPrefix] = new("Комната_", "Room_"),
        [PlayersInRoom] = new("Игроков в комнате - {0:00}/{1:00}", "Player(s) in Room - {0:00}/{1:00}"),
        [WrongPassword] = new("Неверный пароль от комнаты", "Wrong password from the room"),
        [RoomFull] = new("Комната заполнена", "The room is full"),
        [JoinRefused] = new("Не удалось войти в комнату", "Could not join the room"),
        [NameTaken] = new("Комната с таким названием уже существует", "A room with this name already exists"),
        [ServerUnreachable] = new("Сервер не отвечает. Попробуйте ещё раз или играйте офлайн.", "No server answered. Try again, or play offline."),
        [ConnectionLost] = new("Соединение с сервером потеряно", "The connection to the server was lost"),
        [NameEmpty] = new("Введите имя", "Type a name"),
        [NamePlaceholder] = new("Ваше имя", "Your name"),
        [Play] = new("Играть", "Play"),
        [PlayOffline] = new("Играть одному", "Play offline"),
        [Rooms] = new("Комнаты", "Rooms"),
        [InGame] = new("Идёт игра", "In game"),
        [NoRooms] = new("Комнат пока нет. Создайте свою!", "No rooms yet. Create one!"),
        [Refresh] = new("Обновить", "Refresh"),
        [Back] = new("Назад", "Back"),
        [CreateRoom] = new("Новая комната", "New room"),
        [RoomNamePlaceholder] = new("Название комнаты", "Room name"),
        [PasswordPlaceholder] = new("Пароль (необязательно)", "Password (optional)"),
        [Players] = new("Игроков", "Players"),
        [Create] = new("Создать", "Create"),
        [Start] = new("Начать", "Start"),
        [Leave] = new("Выйти", "Leave"),
        [EnterPassword] = new("Пароль комнаты", "Room password"),
        [Password] = new("Пароль", "Password"),
        [Join] = new("Войти", "Join"),
        [Cancel] = new("Отмена", "Cancel"),
        [StartingOffline] = new("Запуск одиночной игры…", "Starting the offline game…"),
        [Online] = new("Игроков в сети", "Players online"),
    }.ToFrozenDictionary(StringComparer.Ordinal);
}
