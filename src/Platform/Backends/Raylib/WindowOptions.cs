namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Endless Hotel";
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Resizable { get; init; } = true;

    /// <summary>Frames a second the loop is held to; 0 runs as fast as it can.</summary>
    public int TargetFps { get; init; } = 60;

    /// <summary>A TTF file for all text; none takes the environment variable ENDLESS_HOTEL_FONT, then DejaVu Sans, then the built-in font.</summary>
    public string? FontPath { get; init; }
}
