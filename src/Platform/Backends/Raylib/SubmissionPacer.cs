namespace EndlessHotel.Platform.Backends.Raylib;

/// <summary>
/// Says when the draws submitted since the last hand-off are worth handing to the driver: once they hold
/// <see cref="TrianglesPerHandOff"/> triangles. Too small a share and each hand-off's own cost outweighs the
/// shading it lets start early; too large and the rasteriser's threads wait for the first share. The draws
/// come nearest first, so the first share holds the walls and floor around the camera, the most pixels.
/// </summary>
internal sealed class SubmissionPacer
{
    public const int TrianglesPerHandOff = 2000;

    private int pending;

    /// <summary>Counts a draw's triangles; true when the draws since the last hand-off should go now.</summary>
    public bool Submitted(int triangles)
    {
        pending += triangles;
        if (pending < TrianglesPerHandOff)
            return false;
        pending = 0;
        return true;
    }

    /// <summary>The frame's draws were handed off some other way (the frame ended).</summary>
    public void HandedOff() => pending = 0;
}
