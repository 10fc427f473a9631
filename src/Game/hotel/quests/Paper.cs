/*
 * Gives each book a figure and digit that the code can be read from, and governs the one-time
 * taking of the sheet. GenerateFigures draws on the master and sends SyncGeneratedFigures, where
 * every copy checks the data with FiguresRefusal before storing it and assigning books and sheet
 * icons. Taking runs from GrabPaper through RequestGrab on the master to RPC_Grab on every copy.
 * HasFigures and IsTaken let each of the two happen once. The deal has to come before the grab,
 * because RPC_Grab hands the panel whatever code figures are stored by then.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using static EndlessHotel.Game.Hotel.Quests.BookManager;

namespace EndlessHotel.Game.Hotel.Quests;

/// <summary>
/// The library's sheet of paper. Its master copy makes the books' figures from the code: the code's figures,
/// one per digit, and other figures with random digits for the remaining books, all of different types, with
/// a seed; every client then deals them to the books in the order that seed gives. The sheet shows the code's
/// figures in order; taking it puts them in the panel for everyone.
/// </summary>
public sealed class Paper : NetworkedGameComponent
{
    /// <summary>
    /// One below the largest int, so the exclusive bound MaxSeed + 1 used in the draw still fits
    /// without overflow.
    /// </summary>
    public const int MaxSeed = 2147483646;

    /// <summary>
    /// The order matters: sort keys are drawn in this order, so clients agree on the deal only if
    /// their arrays list the books alike.
    /// </summary>
    public Book[] books = [];
    public FigureData[] generatedPasswordFigures = [];
    public FigureData[] generatedRandomFigures = [];
    public BookManager? bookManager;

    /// <summary>The marks on the sheet, one per code digit: each takes its figure's icon when the figures arrive.</summary>
    public MeshRenderer[] sheetIcons = [];
    public SpriteFigure[] spriteFigures = [];

    public bool HasFigures { get; private set; }
    public bool IsTaken { get; private set; }

    /// <summary>On the master only: draws the figures for a code and sends them with the seed that deals them.</summary>
    public void GenerateFigures(int[] password)
    {
        if (!Client.IsMasterClient || password.Length == 0)
            return;
        List<BookFigureType> order = [.. Enum.GetValues<BookFigureType>()];
        // Shuffling the distinct types once and slicing the list keeps any type from being used
        // twice: the front serves the code, the next ones the other books.
        World.Random.SortByRandomKeys(order);
        if (order.Count < books.Length)
        {
            World.Log.Error("Недостаточно фигур для генерации. Добавьте больше типов фигур.");
            return;
        }
        // With 6 books and a 4-digit code, others is 2 and takes order[4] and order[5].
        int others = Math.Max(0, books.Length - password.Length);
        int[] otherTypes = new int[others], otherDigits = new int[others];
        for (int i = 0; i < others; i++)
        {
            otherTypes[i] = (int)order[password.Length + i];
            otherDigits[i] = World.Random.Range(0, 10);
        }
        int[] codeTypes = [.. order.Take(password.Length).Select(type => (int)type)];
        int seed = World.Random.Range(0, MaxSeed + 1);
        // The call is buffered, so a late joiner replays the same arrays and seed and reaches the
        // same deal.
        NetView?.Call(SyncGeneratedFigures, CallTarget.AllBuffered, codeTypes, (int[])[.. password], otherTypes, otherDigits, seed);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void SyncGeneratedFigures(int[] codeTypes, int[] codeDigits, int[] otherTypes, int[] otherDigits, int seed)
    {
        // The check comes before any field changes, so a refused call leaves the earlier figures
        // and books untouched.
        if (FiguresRefusal(codeTypes, codeDigits, otherTypes, otherDigits, seed) is { } refusal)
        {
            World.Log.Warning($"{nameof(SyncGeneratedFigures)} on the paper '{Name}' refused: {refusal}.");
            return;
        }
        HasFigures = true;
        generatedPasswordFigures = [.. codeTypes.Select((type, i) => new FigureData((BookFigureType)type, codeDigits[i]))];
        generatedRandomFigures = [.. otherTypes.Select((type, i) => new FigureData((BookFigureType)type, otherDigits[i]))];
        var random = new SeededRandom(seed);
        // Dropping one bit keeps the key within a non-negative int. Each book draws one key, and
        // since OrderBy is stable, books with equal keys keep their array order on every client.
        Book[] dealt = [.. books.Select(book => (book, key: (int)(random.NextUInt() >> 1))).OrderBy(pair => pair.key).Select(pair => pair.book)];
        FigureData[] figures = [.. generatedPasswordFigures, .. generatedRandomFigures];
        for (int i = 0; i < dealt.Length && i < figures.Length; i++)
            dealt[i].Assign(figures[i]);
        // Icons follow the code's order, not the dealt order, which is what lets the sheet tell
        // players how to read the books. A type without an icon sets the texture to null.
        for (int i = 0; i < sheetIcons.Length && i < generatedPasswordFigures.Length; i++)
            sheetIcons[i].Material.Texture = SpriteFigure.Find(spriteFigures, generatedPasswordFigures[i].figureType)?.icon.Texture;
    }

    /// <summary>The local player takes the paper.</summary>
    public void GrabPaper()
    {
        if (!IsTaken)
            NetView?.Call(RequestGrab, CallTarget.MasterClient);
    }

    [RemoteCall(Reason = "master only; the sender's player stands within the aim's reach of the paper on the master's copy; the paper is not taken yet")]
    public void RequestGrab(RemoteCallInfo info)
    {
        if (!Client.IsMasterClient)
            return;
        // The master checks again, because the asking client's IsTaken may lag behind its own.
        if (IsTaken)
        {
            CallRefusals.Of(World).Refuse(nameof(RequestGrab), "the paper is already taken");
            return;
        }
        if (PeerReach.Allows(World, nameof(RequestGrab), info, Transform.Position, RayCastSafeLock.DefaultRange))
            NetView?.Call(RPC_Grab, CallTarget.AllBuffered);
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void RPC_Grab()
    {
        if (IsTaken)
        {
            World.Log.Warning($"{nameof(RPC_Grab)} on the paper '{Name}' refused: the paper is already taken.");
            return;
        }
        IsTaken = true;
        // The panel gets the figures in code order, before the sheet's object is switched off.
        UiBookManager.Instance?.ActivePaper(generatedPasswordFigures);
        SceneObject.SetActive(false);
    }

    private string? FiguresRefusal(int[]? codeTypes, int[]? codeDigits, int[]? otherTypes, int[]? otherDigits, int seed)
    {
        if (codeTypes is null || codeDigits is null || otherTypes is null || otherDigits is null)
            return "an array is missing";
        // Without a book manager the sent length is taken as the code's length, so the next test
        // only compares the two code arrays with each other.
        int codeLength = bookManager?.currentPassword.Length ?? codeTypes.Length;
        if (codeTypes.Length != codeLength || codeDigits.Length != codeLength)
            return $"code arrays of {codeTypes.Length} figures and {codeDigits.Length} digits for a code of {codeLength}";
        // Every book must get exactly one figure: 6 books and a code of 4 accept only 2 others.
        if (otherTypes.Length != otherDigits.Length || codeLength + otherTypes.Length != books.Length)
            return $"{otherTypes.Length} other figures and {otherDigits.Length} digits for {books.Length - codeLength} other books";
        if (bookManager is not null && !codeDigits.AsSpan().SequenceEqual(bookManager.currentPassword))
            return "the code's digits are not the code";
        // Both groups are tested together, since a type shared between a code book and another
        // book would make the sheet ambiguous.
        int[] types = [.. codeTypes, .. otherTypes];
        if (types.Any(type => type is < 0 or >= FigureTypeCount) || types.Distinct().Count() != types.Length)
            return "the figure types are out of range or repeat";
        if (otherDigits.Any(d => d is < 0 or > 9))
            return "a digit outside 0..9";
        if (seed is < 0 or > MaxSeed)
            return $"seed {seed} out of range";
        // Tested last, so malformed data is reported as such even after a deal.
        return HasFigures ? "the figures are already dealt" : null;
    }
}
