using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Assets;

/// <summary>
/// A world's content made in code that a scene needs the moment it is built, such as generated sounds and
/// painted pictures. Once <see cref="StartAll"/> has been called (the app calls it as the menu shows) each
/// piece is made on a worker thread, so the frame that builds the scene takes it ready; a piece needed before
/// that, or in a world that never starts them, is made on the spot. Makers build plain data and touch no world.
/// </summary>
public sealed class PreparedContent
{
    private readonly List<IPrepared> pieces = [];
    private bool started;

    /// <summary>The prepared content of <paramref name="world"/>, created on first use.</summary>
    public static PreparedContent Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Services.GetOrAdd(() => new PreparedContent());
    }

    /// <summary>True once <see cref="StartAll"/> has set the makers going.</summary>
    public bool IsStarted => started;

    /// <summary>Adds a piece that <paramref name="make"/> makes; added after <see cref="StartAll"/>, it starts at once.</summary>
    public Prepared<T> Add<T>(Func<T> make) where T : class
    {
        ArgumentNullException.ThrowIfNull(make);
        var piece = new Prepared<T>(make);
        pieces.Add(piece);
        if (started)
            ((IPrepared)piece).Start();
        return piece;
    }

    /// <summary>Sets every maker going on worker threads; calling it again does nothing.</summary>
    public void StartAll()
    {
        if (started)
            return;
        started = true;
        foreach (IPrepared piece in pieces)
            piece.Start();
    }
}

internal interface IPrepared
{
    void Start();
}

/// <summary>
/// One piece of <see cref="PreparedContent"/>. Read from the world's own thread: <see cref="Value"/> gives the
/// piece made on a worker, waiting for it only when asked for before it is done, or makes it on the spot when
/// its maker never started.
/// </summary>
public sealed class Prepared<T> : IPrepared where T : class
{
    private readonly Func<T> make;
    private Task<T>? making;
    private T? made;

    internal Prepared(Func<T> make) => this.make = make;

    /// <summary>True once the piece is made and reading it costs nothing.</summary>
    public bool IsReady => made is not null || making is { IsCompletedSuccessfully: true };

    public T Value => made ??= making is null ? make() : making.GetAwaiter().GetResult();

    void IPrepared.Start()
    {
        if (made is null)
            making ??= Task.Run(make);
    }
}
