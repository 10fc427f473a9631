/*
 * These tests pin down when and where a prepared piece is made: on the reader's thread at the
 * first read if nothing was started, on a worker once StartAll has run, and once in either case.
 * Each test registers a maker with Add and reads the result through Value. The maker's run count
 * and the thread id kept in the piece show which path was taken.
 */
using EndlessHotel.Platform.Assets;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Tests.Assets;

public class PreparedContentTests
{
    /// <summary>
    /// Bounds the wait for a worker, so a maker that never runs fails the test instead of hanging
    /// it.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private sealed class Piece(int thread)
    {
        public int Thread { get; } = thread;
    }

    /// <summary>A maker that counts its runs and says when it has run.</summary>
    private sealed class CountingMaker
    {
        private int runs;

        public ManualResetEventSlim Made { get; } = new();

        public int Runs => Volatile.Read(ref runs);

        public Piece Make()
        {
            // Counted before the event is set, so a test woken by Made already sees this run in
            // Runs.
            Interlocked.Increment(ref runs);
            Made.Set();
            return new Piece(Environment.CurrentManagedThreadId);
        }
    }

    private static PreparedContent Content() => PreparedContent.Of(new World(new WorldOptions { Name = "prepared" }));

    [Fact]
    public void NeverStartedAPieceIsMadeOnTheSpotOnTheReadersThreadOnceForEveryRead()
    {
        PreparedContent content = Content();
        var maker = new CountingMaker();
        Prepared<Piece> piece = content.Add(maker.Make);

        Assert.False(piece.IsReady);
        Assert.Equal(0, maker.Runs);
        Piece first = piece.Value;

        Assert.Same(first, piece.Value);
        Assert.Equal(Environment.CurrentManagedThreadId, first.Thread);
        Assert.Equal(1, maker.Runs);
        Assert.True(piece.IsReady);
        Assert.False(content.IsStarted);
    }

    [Theory]
    [InlineData(false)] // added, then started
    [InlineData(true)] // started, then added: it starts at once
    public void StartedAPieceIsMadeOnAWorkerWithoutAnyoneReadingItAndOnlyOnce(bool addedAfterTheStart)
    {
        PreparedContent content = Content();
        var maker = new CountingMaker();
        if (addedAfterTheStart)
            content.StartAll();
        Prepared<Piece> piece = content.Add(maker.Make);
        content.StartAll();

        // The wait must come before the first read of Value; a read made earlier could itself
        // cause the piece to be made and hide a start that did nothing.
        Assert.True(maker.Made.Wait(Patience), "the maker ran with no one reading the piece");
        Piece made = piece.Value;

        Assert.NotEqual(Environment.CurrentManagedThreadId, made.Thread);
        Assert.Same(made, piece.Value);
        Assert.Equal(1, maker.Runs);
        Assert.True(content.IsStarted);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMakersFailureReachesTheReaderStartedOrNot(bool started)
    {
        PreparedContent content = Content();
        Prepared<Piece> piece = content.Add<Piece>(() => throw new InvalidDataException("no pixels"));
        if (started)
            content.StartAll();

        // Assert.Throws wants the exact type, so a failure on a worker must arrive unwrapped, not
        // inside an AggregateException.
        Assert.Equal("no pixels", Assert.Throws<InvalidDataException>(() => piece.Value).Message);
        Assert.False(piece.IsReady);
    }

    [Fact]
    public void EachWorldHasItsOwnContent()
    {
        var first = new World(new WorldOptions { Name = "first" });
        var second = new World(new WorldOptions { Name = "second" });

        Assert.Same(PreparedContent.Of(first), PreparedContent.Of(first));
        Assert.NotSame(PreparedContent.Of(first), PreparedContent.Of(second));
    }
}
