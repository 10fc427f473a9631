/*
 * Checks the library's code puzzle: how figures are dealt to books, how the wheels and the lock
 * react, and which calls are refused. Most tests build a library for Ann, the master, and Bob, a
 * guest, act through LibrarySteps and compare State, a text snapshot of one client's view. Equal
 * snapshots mean that the clients agree on the code, wheels, books, paper, panel and doors at
 * once. The seed test needs no network and deals to a bare Paper in a world of its own. The last
 * test sends malformed or repeated calls and expects an unchanged snapshot plus one log entry
 * wherever the call was judged.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Tests.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.RoomServer.Testing;
using static EndlessHotel.Game.Hotel.Quests.BookManager;
using static EndlessHotel.Game.Hotel.Quests.ButtonIndex;
using static EndlessHotel.Game.Tests.Quests.LibrarySteps;

namespace EndlessHotel.Game.Tests.Quests;

public class LibraryQuestTests
{
    /// <summary>
    /// Makes a paper with numbered books and no network. The world is left again on return, so the
    /// caller must enter it before using the paper.
    /// </summary>
    private static (Paper Paper, World World) LoosePaper(int books)
    {
        var world = new World(new WorldOptions { Name = "Library" });
        using (world.Enter())
        {
            var root = new SceneObject(world, "Quest");
            Paper paper = root.AddComponent<Paper>();
            paper.books = [.. Enumerable.Range(0, books).Select(i => new SceneObject(world, "Book" + i, root).AddComponent<Book>())];
            return (paper, world);
        }
    }

    /// <summary>
    /// Covers the lowest seed, one in the middle and the highest allowed.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(12345)]
    [InlineData(Paper.MaxSeed)]
    public void TheSameSeedDealsTheSameFiguresToTheSameBooks(int seed)
    {
        // Each call deals in a fresh world, so equal results can come only from the arguments and
        // the seed, not from leftover state.
        string[] Deal()
        {
            (Paper paper, World world) = LoosePaper(8);
            // Five code figures with their digits and three others with theirs make eight, one for
            // each book.
            using (world.Enter())
                paper.SyncGeneratedFigures([3, 7, 0, 15, 9], [1, 2, 3, 4, 5], [4, 5, 6], [9, 9, 0], seed);
            return [.. paper.books.Select(b => $"{b.Name}:{b.figureData}")];
        }

        string[] first = Deal();
        Assert.Equal(first, Deal());
        Assert.Equal(8, first.Distinct().Count());
    }

    [Fact]
    public void EveryClientHoldsTheMastersCodeAndFiguresAndTheBooksCarryThem()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        Build(players);

        Assert.Equal(State(ann), State(bob));
        SafeLock3D safe = Lock(bob);
        Assert.Equal(5, safe.correctPassword.Length);
        Assert.All(safe.currentInput, digit => Assert.Equal(0, digit));
        // Bob's copies are used on purpose: a guest has to hold what the master generated.
        FigureData[] carried = [.. Books(bob).Select(b => b.figureData!)];
        // No type may repeat, since a figure on the paper must lead to exactly one book.
        Assert.Equal(8, carried.Select(f => f.figureType).Distinct().Count());
        // The books lie in dealt order, so those with code figures are sorted back into the
        // paper's order first. A code figure missing from the books would shorten the list and
        // fail.
        Assert.Equal(PaperOf(bob).generatedPasswordFigures, carried.Where(f => PaperOf(bob).generatedPasswordFigures.Contains(f)).OrderBy(f => Array.IndexOf(PaperOf(bob).generatedPasswordFigures, f)));
        Assert.Equal(3, PaperOf(bob).generatedRandomFigures.Length);
        Assert.Equal(safe.correctPassword, CodeFromBooks(bob));
        Assert.All(carried, f => Assert.InRange(f.number, 0, 9));
    }

    /// <summary>
    /// Takes the absolute value because a quaternion and its negative are the same turn: -324° and
    /// 36° give opposite signs but one orientation. The tolerance is about half a degree.
    /// </summary>
    private static bool SameTurn(Quaternion rotation, float degreesAboutX) =>
        MathF.Abs(Quaternion.Dot(rotation, Quaternion.CreateFromAxisAngle(Vector3.UnitX, degreesAboutX * MathF.PI / 180f))) > 0.99999f;

    [Fact]
    public void WheelsWrapAtBothEndsOnEveryClient()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        Build(players);

        // One step down from 0 has to land on 9, sent by the guest so that the request travels
        // through the master.
        Press(players, bob, ButtonIndexType.Minus, 0);
        Assert.All(players.Clients, c => Assert.Equal(9, Lock(c).currentInput[0]));
        // Each digit turns the wheel -36°, so 9 stands at 9 × -36 = -324.
        Assert.All(players.Clients, c => Assert.True(SameTurn(Lock(c).digitRotators[0].LocalRotation, -324f), $"9 stands nine steps round on {c}"));
        // One step up from 9 closes the circle at 0, while wheel 4 goes to 1 to show that wheels
        // turn independently.
        Press(players, ann, ButtonIndexType.Plus, 0);
        Press(players, ann, ButtonIndexType.Plus, 4);
        Assert.All(players.Clients, c => Assert.Equal([0, 0, 0, 0, 1], Lock(c).currentInput));
        Assert.All(players.Clients, c =>
        {
            Assert.True(SameTurn(Lock(c).digitRotators[4].LocalRotation, -36f), $"one step turns the wheel 36° on {c}");
            Assert.True(SameTurn(Lock(c).digitRotators[0].LocalRotation, 0f), $"0 stands upright on {c}");
        });
        // Nine more steps take wheel 4 from 1 through 9 and back round to 0.
        for (int i = 0; i < 9; i++)
            Press(players, bob, ButtonIndexType.Plus, 4);
        Assert.All(players.Clients, c => Assert.Equal([0, 0, 0, 0, 0], Lock(c).currentInput));
        Assert.Equal(State(ann), State(bob));
    }

    [Fact]
    public void AWrongCodeKeepsTheLeavesShutAndTheRightOneOpensThemOnEveryClient()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        Build(players);
        int[] code = CodeFromBooks(bob);
        int[] wrong = [.. code];
        // Only one digit is off, and by a single step with 9 becoming 0, so a lock that compares
        // loosely would be caught.
        wrong[2] = (wrong[2] + 1) % 10;

        Dial(players, bob, wrong);
        Press(players, bob, ButtonIndexType.Check);
        Assert.All(players.Clients, c =>
        {
            Assert.False(Lock(c).IsOpened);
            Assert.True(Lock(c).lockObj!.ActiveSelf);
            // The text must match the game's message exactly, so rewording it there breaks this
            // test.
            Assert.Contains(c.Log.Entries, e => e.Message == "Пароль неверный!");
        });

        // Only wheel 2 still differs. It stands one too high, so Dial sees nine steps up, takes
        // the shorter way and presses Minus once.
        Dial(players, ann, code);
        Press(players, ann, ButtonIndexType.Check);
        // The leaves need time to finish their swing, because the snapshot includes their yaw.
        players.Harness.Step(90);
        Assert.All(players.Clients, c =>
        {
            Assert.True(Lock(c).IsOpened);
            Assert.False(Lock(c).lockObj!.ActiveSelf);
            Assert.True(Panel(c).IsClosed);
            Assert.Contains(c.Log.Entries, e => e.Message == "Пароль верный! Замок открыт.");
        });
        Assert.Equal(State(ann), State(bob));
        // Entry 1 of the snapshot is the lock's line, and the two leaves must have swung in
        // opposite directions.
        Assert.Contains("leaves 90,-90", State(ann)[1], StringComparison.Ordinal);
    }

    [Fact]
    public void CollectingABookOrThePaperShowsTheSameOnEveryClientAndALateJoinerSeesTheHalfSolvedLibrary()
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        Build(players);
        // Master and guest each collect a book, so both ways of asking are covered.
        Collect(players, bob, 2);
        Collect(players, ann, 5);
        TakePaper(players, bob);
        Press(players, bob, ButtonIndexType.Plus, 1);
        Press(players, ann, ButtonIndexType.Minus, 3);

        string[] state = State(ann);
        Assert.Equal(state, State(bob));
        // The panel keeps the order of collecting, book 2 before book 5, whoever took them.
        Assert.Equal([Books(ann)[2].figureData!, Books(ann)[5].figureData!], Panel(ann).allBookUi);
        // Two lines, for the code and the lock, come before the books, so book 2 is entry 2 + 2.
        Assert.Contains("collected True shown False", state[2 + 2], StringComparison.Ordinal);
        Assert.Contains("paper part True", state[^1], StringComparison.Ordinal);

        HarnessClient cid = players.Join("Cid");
        // Cid has to rebuild the library and receive the earlier changes first; comparing sooner
        // would catch a half-filled copy.
        WaitForFigures(players);
        players.Harness.Step(20);
        Assert.Equal(state, State(cid));
        // One cell for each collected book: a higher count would mean that a late joiner added a
        // book twice.
        Assert.Equal(2, Panel(cid).grid!.Transform.ChildCount);
        // The calls a late joiner receives must fit its fresh copy in the order they come, so none
        // may be refused.
        Assert.DoesNotContain(cid.Log.Entries, e => e.Message.Contains("refused", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each value picks one call in the switch below. A new one also needs an InlineData row with
    /// its log text, and a place in the request list if it goes to the master alone; without a case
    /// nothing is sent and the log count fails.
    /// </summary>
    public enum BadCall
    {
        WheelBelowTheDial,
        WheelBeyondTheDial,
        StepOfTwo,
        StepOfNothing,
        CodeFromAGuest,
        ShortCode,
        LongCode,
        DigitOutOfRange,
        SecondCode,
        FiguresFromAGuest,
        ShortCodeFigures,
        CodeFiguresAndDigitsOfDifferentLengths,
        TooManyOtherFigures,
        RepeatedFigure,
        FiguresNotOfTheCode,
        SecondFigures,
        BookOfAnotherFigure,
        BookCollectedTwice,
        PaperTakenTwice,
    }

    /// <summary>
    /// Build has already set the code and dealt the figures, yet most rows expect a more specific
    /// reason than that. The game must therefore check sender, lengths and values before it checks
    /// for a repeat, and changing that order breaks these rows.
    /// </summary>
    [Theory]
    [InlineData(BadCall.WheelBelowTheDial, "wheel -1 is not on the dial")]
    [InlineData(BadCall.WheelBeyondTheDial, "wheel 5 is not on the dial")]
    [InlineData(BadCall.StepOfTwo, "a step of 2 is not one up or down")]
    [InlineData(BadCall.StepOfNothing, "a step of 0 is not one up or down")]
    [InlineData(BadCall.CodeFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.ShortCode, "a code of 4 digits for a dial of 5")]
    [InlineData(BadCall.LongCode, "a code of 6 digits for a dial of 5")]
    [InlineData(BadCall.DigitOutOfRange, "the code holds a digit outside 0..9")]
    [InlineData(BadCall.SecondCode, "the code is already set")]
    [InlineData(BadCall.FiguresFromAGuest, "only the master client may call it")]
    [InlineData(BadCall.ShortCodeFigures, "code arrays of 4 figures and 4 digits for a code of 5")]
    [InlineData(BadCall.CodeFiguresAndDigitsOfDifferentLengths, "code arrays of 5 figures and 6 digits for a code of 5")]
    [InlineData(BadCall.TooManyOtherFigures, "4 other figures and 4 digits for 3 other books")]
    [InlineData(BadCall.RepeatedFigure, "the figure types are out of range or repeat")]
    [InlineData(BadCall.FiguresNotOfTheCode, "the code's digits are not the code")]
    [InlineData(BadCall.SecondFigures, "the figures are already dealt")]
    [InlineData(BadCall.BookOfAnotherFigure, "is not this book's figure")]
    [InlineData(BadCall.BookCollectedTwice, "the book is already collected")]
    [InlineData(BadCall.PaperTakenTwice, "the paper is already taken")]
    public void ACallThatDoesNotFitChangesNothingAndLogs(BadCall what, string logged)
    {
        using var players = PlayerFixture.Start("Ann", "Bob");
        HarnessClient ann = players.Clients[0], bob = players.Clients[1];
        Build(players);
        // The first, valid collect or grab happens before the snapshot, so that only the repeated
        // one is measured against it.
        if (what == BadCall.BookCollectedTwice)
            Collect(players, bob, 0);
        if (what == BadCall.PaperTakenTwice)
            TakePaper(players, bob);
        string[] before = State(ann);
        // Valid arguments are taken from the running library, so each case can spoil one thing and
        // leave the rest correct.
        int[] code = Lock(ann).correctPassword;
        FigureData[] codeFigures = PaperOf(ann).generatedPasswordFigures;
        int[] codeTypes = [.. codeFigures.Select(f => (int)f.figureType)];
        int[] otherTypes = [.. PaperOf(ann).generatedRandomFigures.Select(f => (int)f.figureType)];
        int[] otherDigits = [.. PaperOf(ann).generatedRandomFigures.Select(f => f.number)];

        void Digit(HarnessClient from, int index, int delta)
        {
            // The player walks within reach first, so that distance cannot be the reason for the
            // refusal.
            StepIn(players, from);
            from.Do(() => Lock(from).NetView!.Call(Lock(from).RequestChangeDigit, CallTarget.MasterClient, index, delta));
        }
        void Code(HarnessClient from, int[] digits) => from.Do(() => Lock(from).NetView!.Call(Lock(from).ReceivePasswordRPC, CallTarget.AllBuffered, digits));
        // The closing 7 is the seed; the cases expect a refusal, so its value does not affect
        // them.
        void Figures(HarnessClient from, int[] types, int[] digits, int[] others, int[] otherNumbers) =>
            from.Do(() => PaperOf(from).NetView!.Call(PaperOf(from).SyncGeneratedFigures, CallTarget.AllBuffered, types, digits, others, otherNumbers, 7));

        switch (what)
        {
            case BadCall.WheelBelowTheDial:
                Digit(bob, -1, 1);
                break;
            case BadCall.WheelBeyondTheDial:
                // The step itself is valid here, which leaves the wheel, one past the last index
                // 4, as the only fault.
                Digit(bob, 5, -1);
                break;
            case BadCall.StepOfTwo:
                Digit(bob, 0, 2);
                break;
            case BadCall.StepOfNothing:
                Digit(bob, 0, 0);
                break;
            case BadCall.CodeFromAGuest:
                Code(bob, [1, 2, 3, 4, 5]);
                break;
            case BadCall.ShortCode:
                Code(ann, [1, 2, 3, 4]);
                break;
            case BadCall.LongCode:
                Code(ann, [1, 2, 3, 4, 5, 6]);
                break;
            case BadCall.DigitOutOfRange:
                Code(ann, [1, 2, 10, 4, 5]);
                break;
            case BadCall.SecondCode:
                Code(ann, [1, 2, 3, 4, 5]);
                break;
            case BadCall.FiguresFromAGuest:
                Figures(bob, codeTypes, code, otherTypes, otherDigits);
                break;
            case BadCall.ShortCodeFigures:
                // Both arrays are cut to four, so they agree with each other and only the length
                // of the code is wrong.
                Figures(ann, codeTypes[..4], code[..4], otherTypes, otherDigits);
                break;
            case BadCall.CodeFiguresAndDigitsOfDifferentLengths:
                Figures(ann, codeTypes, [.. code, 1], otherTypes, otherDigits);
                break;
            case BadCall.TooManyOtherFigures:
                // The extra type 99 is expected to fail on the count, so the count has to be
                // checked before the types.
                Figures(ann, codeTypes, code, [.. otherTypes, 99], [.. otherDigits, 1]);
                break;
            case BadCall.RepeatedFigure:
                // The first other figure becomes a copy of the first code figure, while the
                // lengths stay right.
                Figures(ann, codeTypes, code, [codeTypes[0], .. otherTypes[1..]], otherDigits);
                break;
            case BadCall.FiguresNotOfTheCode:
                // Shifts each digit by one with 9 becoming 0, so all stay in range but none
                // matches the lock's code.
                Figures(ann, codeTypes, [.. code.Select(d => (d + 1) % 10)], otherTypes, otherDigits);
                break;
            case BadCall.SecondFigures:
                Figures(ann, codeTypes, code, otherTypes, otherDigits);
                break;
            case BadCall.BookOfAnotherFigure:
                ann.Do(() =>
                {
                    Book book = Books(ann)[1];
                    // Sends book 2's figure type to book 1 with book 1's own number. Types do not
                    // repeat, so the type is sure to be wrong.
                    book.NetView!.Call(book.SyncUI, CallTarget.AllBuffered, Books(ann)[2].figureData!.figureType.ToString(), book.figureData!.number);
                });
                break;
            case BadCall.BookCollectedTwice:
                // Bob collected book 0 before the snapshot and still stands beside the table, so
                // only the repeat is at fault.
                bob.Do(() => Books(bob)[0].NetView!.Call(Books(bob)[0].RequestCollect, CallTarget.MasterClient));
                break;
            case BadCall.PaperTakenTwice:
                ann.Do(() => PaperOf(ann).NetView!.Call(PaperOf(ann).RPC_Grab, CallTarget.AllBuffered));
                break;
        }
        players.Harness.Step(10);

        // A guest's request is judged by the master alone; a call to all, by every client.
        bool request = what is BadCall.WheelBelowTheDial or BadCall.WheelBeyondTheDial or BadCall.StepOfTwo or BadCall.StepOfNothing or BadCall.BookCollectedTwice;
        Assert.All(players.Clients, c =>
        {
            // A wheel step of 2 from Bob is logged once by Ann and not at all by Bob, while a
            // short code sent to all is logged once on each client.
            Assert.Equal(request && c != ann ? 0 : 1, c.Log.Entries.Count(e => e.Message.Contains(logged, StringComparison.Ordinal)));
            Assert.Equal(before, State(c));
        });
    }
}
