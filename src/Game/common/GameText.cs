/*
 * Maps string keys to Russian and English wording. The constants and key-building methods give
 * callers a key; GameTexts looks it up in Table and picks one side of the pair, so nothing here
 * knows the current language. A fixed text has a public constant whose value equals its name,
 * while death causes and in-run shop items get a key built from a prefix and a member name. The
 * compiler does not tie a key to a row: GameTexts logs a key without one and returns the key
 * itself. Texts with {0} or {1} come back unformatted, for the caller to fill in.
 */
using System.Collections.Frozen;

namespace EndlessHotel.Game.Common;

/// <summary>The keys of the game's own player-facing texts and their table: one row per text, Russian first.</summary>
public static class GameText
{
    /// <summary>
    /// Constant values are copied into calling assemblies when those are built, so after changing
    /// one, rebuild the callers too, or they will look up a key the table no longer has.
    /// </summary>
    public const string Loading = "Loading";
    public const string Settings = "Settings";
    public const string LookSensitivity = "LookSensitivity";
    public const string Close = "Close";
    /// <summary>
    /// Ends in a space in both languages so that a suffix can be joined straight on: with 7 it
    /// gives "Player 7". Trimming the row would run the two together.
    /// </summary>
    public const string PlayerNamePrefix = "PlayerNamePrefix";
    public const string OfflineRoomPrefix = "OfflineRoomPrefix";
    /// <summary>
    /// Shown by SharedFolderNotice when the portal reports the folder in use; DataFolderUnwritable
    /// covers its other case. Both rows end by saying that progress in this window is not saved, so
    /// neither suits a moment when saving works.
    /// </summary>
    public const string DataFolderInUse = "DataFolderInUse";
    public const string DataFolderUnwritable = "DataFolderUnwritable";
    /// <summary>
    /// Takes one argument, {0}, the name the unread save was kept under.
    /// </summary>
    public const string SaveSetAside = "SaveSetAside";
    /// <summary>
    /// Takes two arguments: {0} is the place the address was read from and {1} the address itself.
    /// Both languages print {1} first, so the argument order is not the reading order: "net.txt"
    /// and "abc" give "The server address 'abc' in net.txt is not valid". Swapping the arguments
    /// still formats without an error but names the wrong thing.
    /// </summary>
    public const string ServerAddressRefused = "ServerAddressRefused";
    /// <summary>
    /// Takes only {0}, the file. It is for a settings file that could not be read at all, where
    /// ServerAddressRefused is for one that was read but held a bad address.
    /// </summary>
    public const string NetworkFileUnread = "NetworkFileUnread";
    /// <summary>
    /// Ends in an underscore for a suffix to follow, as OfflineRoomPrefix does: 5 gives "Room_5" in
    /// English and "Комната_5" in Russian. The prefix depends on the player's language, so testing
    /// a room's name against it would miss a room named in the other language.
    /// </summary>
    public const string RoomPrefix = "RoomPrefix";
    /// <summary>
    /// {0} is the number of players present and {1} the room's limit, each padded to at least two
    /// digits: 3 and 8 give "03/08", while 100 stays "100". Pass numbers, since the 00 format has
    /// no effect on an argument that is already a string.
    /// </summary>
    public const string PlayersInRoom = "PlayersInRoom";
    public const string WrongPassword = "WrongPassword";
    public const string RoomFull = "RoomFull";
    /// <summary>
    /// Gives no reason, unlike WrongPassword and RoomFull, so it fits a failed join that neither of
    /// those explains.
    /// </summary>
    public const string JoinRefused = "JoinRefused";
    public const string NameTaken = "NameTaken";
    /// <summary>
    /// For a connection that was never made, which is why it suggests trying again or playing
    /// offline; ConnectionLost is for one that existed and then dropped.
    /// </summary>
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
    public const string SoundToggle = "SoundToggle";
    public const string Shop = "Shop";
    public const string ShopSkins = "ShopSkins";
    /// <summary>
    /// Has the same wording as HudCups in both languages. The keys are separate so that the shop
    /// and the HUD can be reworded independently.
    /// </summary>
    public const string ShopCups = "ShopCups";
    /// <summary>
    /// The price of 100 is literal text in both languages, not a placeholder, so a change of price
    /// has to be made in both halves of the row as well. ShopRollAdvert and ShopRollFree are the
    /// wordings without that price.
    /// </summary>
    public const string ShopRoll = "ShopRoll";
    public const string ShopRollAdvert = "ShopRollAdvert";
    public const string ShopRollFree = "ShopRollFree";
    public const string ShopGloves = "ShopGloves";
    public const string ShopHeadwear = "ShopHeadwear";
    public const string ShopShoes = "ShopShoes";
    public const string PrivacyPolicy = "PrivacyPolicy";
    public const string OurChannel = "OurChannel";
    public const string Back = "Back";
    public const string CreateRoom = "CreateRoom";
    public const string RoomNamePlaceholder = "RoomNamePlaceholder";
    public const string PasswordPlaceholder = "PasswordPlaceholder";
    public const string Players = "Players";
    public const string Create = "Create";
    public const string Start = "Start";
    public const string Leave = "Leave";
    /// <summary>
    /// The row holds a caption, "Room password", rather than an instruction. Password is the
    /// shorter label, and PasswordPlaceholder adds that a password is optional, so the three cannot
    /// stand in for one another.
    /// </summary>
    public const string EnterPassword = "EnterPassword";
    public const string Password = "Password";
    public const string Join = "Join";
    public const string Cancel = "Cancel";
    public const string StartingOffline = "StartingOffline";
    /// <summary>
    /// Has no placeholder and ends without a colon or space, so code that shows a count beside it
    /// must add its own separator.
    /// </summary>
    public const string Online = "Online";
    public const string DeathRestart = "DeathRestart";
    /// <summary>
    /// Shares its Russian wording with EndExit but not its English: "Menu" here, "Back to the menu"
    /// there. Merging the two keys would change what English players see.
    /// </summary>
    public const string DeathMenu = "DeathMenu";
    public const string HudGold = "HudGold";
    public const string HudCups = "HudCups";
    public const string HudDeaths = "HudDeaths";
    /// <summary>
    /// Ends in a colon and a space, ready for text to be appended; it has no placeholder, so
    /// passing it through a formatter would drop the argument.
    /// </summary>
    public const string NewConnection = "NewConnection";
    /// <summary>
    /// The four region texts are bare names, while RegionLine is a whole line with the name at {0}:
    /// "EU" gives "Region: EU".
    /// </summary>
    public const string RegionUS = "RegionUS";
    public const string RegionEU = "RegionEU";
    public const string RegionAsia = "RegionAsia";
    public const string RegionRU = "RegionRU";
    /// <summary>
    /// A complete sentence for when there is no ping to show, so it takes no argument;
    /// PingNotConnected is a bare status without the "Ping:" label.
    /// </summary>
    public const string PingConnect = "PingConnect";
    public const string PingNotConnected = "PingNotConnected";
    /// <summary>
    /// Puts a space before the unit, where HudPing does not: 45 gives "Ping: 45 ms" here and "Ping:
    /// 45ms" there. Both take the value in milliseconds as {0}.
    /// </summary>
    public const string PingLine = "PingLine";
    public const string RegionLine = "RegionLine";
    public const string HudPing = "HudPing";
    public const string ChatPlaceholder = "ChatPlaceholder";
    public const string ChatSend = "ChatSend";
    public const string Chat = "Chat";
    /// <summary>
    /// The letter T is part of the text in both languages and is not read from a key binding, so
    /// rebinding the chat key means editing the row.
    /// </summary>
    public const string ChatHint = "ChatHint";
    public const string PlayerListTitle = "PlayerListTitle";
    public const string Connecting = "Connecting";
    public const string Achievements = "Achievements";
    /// <summary>
    /// Names two keys, F to use and X to drop, as literal text in both halves of the row; it must
    /// be kept in step with the input code by hand.
    /// </summary>
    public const string ItemHint = "ItemHint";
    /// <summary>
    /// This and the other interaction prompts each start with a literal E. Changing the interaction
    /// key means editing each of those rows in both languages, PromptToolbox included, which is
    /// declared apart from the rest.
    /// </summary>
    public const string PromptTake = "PromptTake";
    public const string PromptDrawer = "PromptDrawer";
    public const string PromptCoin = "PromptCoin";
    public const string PromptPicture = "PromptPicture";
    public const string PromptSwitch = "PromptSwitch";
    public const string PromptElectricalPiece = "PromptElectricalPiece";
    public const string PromptMeter = "PromptMeter";
    public const string MeterTitle = "MeterTitle";
    public const string MeterHint = "MeterHint";
    /// <summary>
    /// Reads the same as Start in both languages, but has its own key so that the meter's button
    /// can be reworded without touching the room's.
    /// </summary>
    public const string MeterStart = "MeterStart";
    public const string EndTitle = "EndTitle";
    public const string EndItems = "EndItems";
    public const string EndExit = "EndExit";
    /// <summary>
    /// The bracketed condition, a lock pick in hand, is only wording. Nothing here checks it, so
    /// the text must be changed along with the toolbox's rule.
    /// </summary>
    public const string PromptToolbox = "PromptToolbox";
    public const string ShopInRunTitle = "ShopInRunTitle";
    public const string ShopInRunStart = "ShopInRunStart";
    public const string ShopBuy = "ShopBuy";
    public const string ShopSold = "ShopSold";
    /// <summary>
    /// The dot keeps built keys apart from the fixed ones, none of which contains a dot.
    /// ShopItem("LockPick") gives "ShopItem.LockPick", whose row reads "Lock pick" in English. Rows
    /// exist for LockPick, Bandage, Lighter, Batteries, BottleSpeed and Cross; there is no general
    /// row to fall back on, so any other item type is shown as its raw key. Selling a new item, or
    /// renaming an item type's member, needs a matching row.
    /// </summary>
    private const string ShopItemPrefix = "ShopItem.";

    /// <summary>The key of the in-run shop's name for an item type, by its member name.</summary>
    public static string ShopItem(string itemType) => ShopItemPrefix + itemType;
    public const string LibraryBooks = "LibraryBooks";
    public const string LibraryPaper = "LibraryPaper";
    /// <summary>
    /// The player reads "Open" on this one, not "Check"; go by the row when looking for where the
    /// text appears.
    /// </summary>
    public const string LibraryCheck = "LibraryCheck";

    /// <summary>
    /// Stands in the place of a cause's member name, both in the two properties below and in the
    /// table's general rows, so that keys and rows change together. A real cause named "Unknown"
    /// would share those rows.
    /// </summary>
    private const string UnknownDeath = "Unknown";

    /// <summary>
    /// The lines from here to TutorialDone are the guide's speech, declared in the order the story
    /// reads: key, door, supplies, the first scare, the closet, the farewell. Nothing here enforces
    /// that order; the code that plays the tutorial decides when each is shown.
    /// </summary>
    public const string TutorialWelcome = "TutorialWelcome";
    public const string TutorialFindKey = "TutorialFindKey";
    public const string TutorialUseKey = "TutorialUseKey";
    public const string TutorialGather = "TutorialGather";
    public const string TutorialTurnAround = "TutorialTurnAround";
    public const string TutorialVanished = "TutorialVanished";
    public const string TutorialCloset = "TutorialCloset";
    public const string TutorialMonsterHere = "TutorialMonsterHere";
    public const string TutorialDone = "TutorialDone";
    /// <summary>
    /// This and TutorialSkip are captions for controls, not lines of the guide's speech.
    /// </summary>
    public const string TutorialButton = "TutorialButton";
    public const string TutorialSkip = "TutorialSkip";

    /// <summary>
    /// A cause of death needs two rows, one under each prefix: "Dazu" is looked up as
    /// "DeathCause.Dazu" and "DeathHint.Dazu". The methods only join strings and do not look in the
    /// table, so a cause without rows gets a key that finds nothing. The caller has to notice that
    /// and use UnknownDeathCause and UnknownDeathHint instead.
    /// </summary>
    private const string DeathCausePrefix = "DeathCause.";
    private const string DeathHintPrefix = "DeathHint.";

    /// <summary>The key of the text that names a cause of death by its member name.</summary>
    public static string DeathCause(string cause) => DeathCausePrefix + cause;

    /// <summary>The key of the hint on surviving a cause of death.</summary>
    public static string DeathHint(string cause) => DeathHintPrefix + cause;

    /// <summary>The general death texts, for a cause that has none of its own.</summary>
    public static string UnknownDeathCause => DeathCause(UnknownDeath);

    /// <summary>
    /// Gives "DeathHint.Unknown". Use it together with UnknownDeathCause, so that a general cause
    /// is not paired with a hint for a particular monster.
    /// </summary>
    public static string UnknownDeathHint => DeathHint(UnknownDeath);

    /// <summary>
    /// Built once, when the type is initialised, and read-only from then on; GameTexts uses it
    /// unless its constructor is given another table. Each pair is Russian first, English second,
    /// and swapping them compiles. Rows are set through the indexer, so a repeated key does not
    /// throw: the later row silently replaces the earlier one. Lookup is ordinal, so case matters
    /// and "loading" does not find "Loading". Row order has no effect and differs from the order of
    /// the constants. When editing a text, keep the same placeholders in both languages, because
    /// the caller passes the same arguments for either.
    /// </summary>
    public static readonly FrozenDictionary<string, TextPair> Table = new Dictionary<string, TextPair>
    {
        [Loading] = new("Загрузка", "Loading"),
        [Settings] = new("Настройки", "Settings"),
        [LookSensitivity] = new("Чувствительность обзора", "Look sensitivity"),
        [Close] = new("Закрыть", "Close"),
        [Achievements] = new("Достижения", "Achievements"),
        [PlayerNamePrefix] = new("Игрок ", "Player "),
        [OfflineRoomPrefix] = new("ОффлайнКомната_", "OfflineRoom_"),
        [DataFolderInUse] = new("Другая копия игры использует эту папку данных: прогресс в этом окне не сохраняется.",
            "Another copy of the game is using this data folder: progress in this window is not saved."),
        [DataFolderUnwritable] = new("В папку данных нельзя записывать: прогресс в этом окне не сохраняется.",
            "The data folder cannot be written to: progress in this window is not saved."),
        [SaveSetAside] = new("Сохранение не прочиталось и отложено как «{0}».", "The save did not read and was kept aside as '{0}'."),
        [ServerAddressRefused] = new("Адрес сервера «{1}» в {0} неверен: исправьте его, чтобы играть по сети.",
            "The server address '{1}' in {0} is not valid: mend it to play online."),
        [NetworkFileUnread] = new("Файл сетевых настроек «{0}» не прочитан: исправьте его, чтобы играть по сети.",
            "The network settings file '{0}' could not be read: mend it to play online."),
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
        [DeathCausePrefix + "Dazu"] = new("Ты погиб от Дазу! Будь осторожнее!", "You died from Dazu! Be more careful!"),
        [DeathHintPrefix + "Dazu"] = new("Подсказка: Беги в шкаф, когда мигает свет!", "Hint: Hide in a closet when the lights flicker!"),
        [DeathCausePrefix + "Eyes"] = new("Ты встретился с Глазом! Не смотри на него!", "You encountered Eyes! Don't look at him!"),
        [DeathHintPrefix + "Eyes"] = new("Подсказка: Опусти взгляд и проходи мимо.", "Hint: Lower your gaze and walk past him."),
        [DeathCausePrefix + "Spider"] = new("Паук тебя поймал! Не бойся темных мест.", "The spider got you! Don't fear dark places."),
        [DeathHintPrefix + "Spider"] = new("Подсказка: Будь внимательнее при открытии ящиков.", "Hint: Be cautious when opening drawers."),
        [DeathCausePrefix + "Zive"] = new("Ты не сбежал от Зиве! Беги быстрее!", "You couldn't escape from Zive! Run faster!"),
        [DeathHintPrefix + "Zive"] = new("Подсказка: Следи за направлением препятствий и двигайся без замедления.", "Hint: Watch the path and avoid obstacles."),
        [DeathCausePrefix + "Vuzuvo"] = new("Ты стал жертвой Вузуво! Время - твой враг.", "You fell victim to Vuzuvo! Timing is crucial."),
        [DeathHintPrefix + "Vuzuvo"] = new("Подсказка: Прячься в шкафу несколько раз, пока он не уйдёт.", "Hint: Hide in a closet multiple times until it leaves."),
        [DeathCausePrefix + "Ridavad"] = new("Ридавад тебя достал! Слушай внимательно.", "Ridavad got you! Listen carefully."),
        [DeathHintPrefix + "Ridavad"] = new("Подсказка: Если услышишь шипение, быстро оглянись вокруг.", "Hint: If you hear hissing, quickly look around."),
        [DeathCausePrefix + "Hider"] = new("Ты задохнулся в шкафу. Не прячься слишком долго!", "You suffocated in the closet. Don't hide too long!"),
        [DeathHintPrefix + "Hider"] = new("Подсказка: Выходи из укрытия вовремя, не засиживайся.", "Hint: Get out of hiding in time, don\u2019t stay inside for too long."),
        [DeathCausePrefix + "Figure"] = new("Фигура тебя нашла! Будь тише, он реагирует на звуки.", "Figure found you! Be quiet, he responds to sound."),
        [DeathHintPrefix + "Figure"] = new("Подсказка: Двигайся медленно и используй шкафы, если нужно спрятаться.", "Hint: Move slowly and use closets if you need to hide."),
        [DeathCausePrefix + "Wall"] = new("Ты куда пропал? Что-то пошло не так. Попробуй ещё раз!", "Where did you disappear? Something went wrong. Try again!"),
        [DeathHintPrefix + "Wall"] = new("Подсказка: Тебя не дождались, будь ближе к другим.", "Hint: Your team didn't wait for you, stay closer to others."),
        [DeathCausePrefix + UnknownDeath] = new("Ты погиб!", "You died!"),
        [DeathHintPrefix + UnknownDeath] = new("Подсказка: Будь внимательнее.", "Hint: Stay alert."),
        [DeathRestart] = new("Заново", "Restart"),
        [DeathMenu] = new("В меню", "Menu"),
        [HudGold] = new("Золото", "Gold"),
        [HudCups] = new("Кубки", "Cups"),
        [HudDeaths] = new("Смерти", "Deaths"),
        [NewConnection] = new("Новое подключение: ", "New connection: "),
        [RegionUS] = new("США", "US"),
        [RegionEU] = new("Европа", "EU"),
        [RegionAsia] = new("Азия", "Asia"),
        [RegionRU] = new("Россия", "RU"),
        [PingConnect] = new("Пинг: Подключитесь к серверу", "Ping: Connect to a server"),
        [PingNotConnected] = new("Не Подключен", "Not Connected"),
        [PingLine] = new("Пинг: {0} мс", "Ping: {0} ms"),
        [RegionLine] = new("Регион: {0}", "Region: {0}"),
        [HudPing] = new("Пинг: {0}мс", "Ping: {0}ms"),
        [ChatPlaceholder] = new("Сообщение", "Message"),
        [ChatSend] = new("Отправить", "Send"),
        [Chat] = new("Чат", "Chat"),
        [ChatHint] = new("T — чат", "T: chat"),
        [PlayerListTitle] = new("Игроки", "Players in the run"),
        [Connecting] = new("Подключение…", "Connecting…"),
        [ItemHint] = new("F — использовать, X — выбросить", "F — use, X — drop"),
        [PromptTake] = new("E — взять", "E — take"),
        [PromptDrawer] = new("E — открыть / закрыть", "E — open / close"),
        [PromptCoin] = new("E — забрать золото", "E — take the gold"),
        [SoundToggle] = new("Звук", "Sound"),
        [Shop] = new("Магазин", "Shop"),
        [ShopSkins] = new("Скины", "Skins"),
        [ShopCups] = new("Кубки", "Cups"),
        [ShopRoll] = new("Крутить за 100", "Roll for 100"),
        [ShopRollAdvert] = new("Крутить за рекламу", "Roll for an advert"),
        [ShopRollFree] = new("Крутить", "Roll"),
        [ShopGloves] = new("Перчатки", "Gloves"),
        [ShopHeadwear] = new("Шапки", "Headwear"),
        [ShopShoes] = new("Обувь", "Shoes"),
        [PrivacyPolicy] = new("Политика конфиденциальности", "Privacy policy"),
        [OurChannel] = new("Наш канал", "Our channel"),
        [PromptPicture] = new("E — взять / повесить картину", "E — take / hang the picture"),
        [PromptSwitch] = new("E — нажать рубильник", "E — pull the switch"),
        [PromptElectricalPiece] = new("E — взять деталь", "E — take the part"),
        [PromptMeter] = new("E — открыть щиток", "E — open the meter"),
        [MeterTitle] = new("Электрощиток", "Electric meter"),
        [MeterHint] = new("Запомните подсвеченные числа и отметьте их", "Remember the lit numbers and mark them"),
        [MeterStart] = new("Начать", "Start"),
        [EndTitle] = new("Вы выбрались из отеля!", "You got out of the hotel!"),
        [EndItems] = new("Подобрано за забег", "Picked up in the run"),
        [EndExit] = new("В меню", "Back to the menu"),
        [TutorialWelcome] = new("Добро пожаловать в отель... Позвольте быть вашим проводником.", "Welcome to the hotel... Let me be your guide."),
        [TutorialFindKey] = new("Найдите ключ... Он должен быть где-то поблизости.", "Find the key... It must be somewhere nearby."),
        [TutorialUseKey] = new("Превосходно... Теперь используйте ключ, чтобы открыть дверь.", "Excellent... Now use the key to open the door."),
        [TutorialGather] = new("Теперь ваша задача - собирать ресурсы. В полках вы найдете золото, фонарики и другие полезные предметы. Они необходимы для выживания...",
            "Now your task is to gather resources. In the shelves you'll find gold, flashlights and other useful items. They are essential for survival..."),
        [TutorialTurnAround] = new("Постойте... Вы слышите это? Что-то дышит вам в спину... ОБЕРНИТЕСЬ!",
            "Wait... Do you hear that? Something is breathing down your neck... TURN AROUND!"),
        [TutorialVanished] = new("Боже... Что это было?! Оно исчезло... Но я чувствую - оно вернется...", "God... What was that?! It vanished... But I feel - it will return..."),
        [TutorialCloset] = new("Запомните! Когда свет начнет мерцать - ищите убежище в шкафу. Это ваш единственный шанс...",
            "Remember! When the lights start to flicker - seek refuge in the closet. It's your only chance..."),
        [TutorialMonsterHere] = new("ОН ЗДЕСЬ! БЫСТРЕЕ В ШКАФ, ПОКА НЕ ПОЗДНО!", "IT'S HERE! QUICKLY TO THE CLOSET, BEFORE IT'S TOO LATE!"),
        [TutorialDone] = new("Вы справились... Теперь вы готовы к испытаниям этого отеля. Удачи, она вам понадобится.",
            "You made it... Now you're ready for the trials of this hotel. Good luck, you'll need it."),
        [TutorialButton] = new("Обучение", "Tutorial"),
        [TutorialSkip] = new("Пропустить обучение", "Skip tutorial"),
        [PromptToolbox] = new("E — открыть ящик (отмычка в руке)", "E — open the toolbox (lock pick in hand)"),
        [ShopInRunTitle] = new("Припасы на забег", "Supplies for the run"),
        [ShopInRunStart] = new("Начать забег", "Start the run"),
        [ShopBuy] = new("Купить", "Buy"),
        [ShopSold] = new("Продано", "Sold"),
        [ShopItemPrefix + "LockPick"] = new("Отмычка", "Lock pick"),
        [ShopItemPrefix + "Bandage"] = new("Бинты", "Bandages"),
        [ShopItemPrefix + "Lighter"] = new("Зажигалка", "Lighter"),
        [ShopItemPrefix + "Batteries"] = new("Батарейки", "Batteries"),
        [ShopItemPrefix + "BottleSpeed"] = new("Бутылка скорости", "Speed bottle"),
        [ShopItemPrefix + "Cross"] = new("Крест", "Cross"),
        [LibraryBooks] = new("Книги", "Books"),
        [LibraryPaper] = new("Записка", "Paper"),
        [LibraryCheck] = new("Открыть", "Open"),
    }.ToFrozenDictionary(StringComparer.Ordinal);
}
