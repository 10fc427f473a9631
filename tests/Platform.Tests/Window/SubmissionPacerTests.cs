/*
 * Checks that SubmissionPacer signals a hand-off once the triangles counted since the last one
 * reach its share, and that HandedOff clears that count between frames.
 */
using EndlessHotel.Platform.Backends.Raylib;

namespace EndlessHotel.Platform.Tests.Window;

public class SubmissionPacerTests
{
    private const int Share = SubmissionPacer.TrianglesPerHandOff;

    // Each row: the triangles of a frame's draws in order, and the draws after which the frame is handed off.
    [Theory]
    [InlineData(new[] { 10, 20, 30 }, new int[0])]
    [InlineData(new[] { Share }, new[] { 0 })]
    [InlineData(new[] { Share - 1, 1, Share - 1 }, new[] { 1 })]
    [InlineData(new[] { Share * 3, 1, Share - 1 }, new[] { 0, 2 })]
    [InlineData(new[] { 0, 0, Share / 2, Share / 2, 0 }, new[] { 3 })]
    public void A_share_goes_once_the_draws_since_the_last_hold_enough_triangles(int[] triangles, int[] handOffs)
    {
        var pacer = new SubmissionPacer();
        // Submitted advances the pacer's count, so it must run once per draw, in order. In the row
        // Share * 3, 1, Share - 1 the first draw's surplus is dropped, and the next signal waits
        // for index 2.
        int[] after = [.. triangles.Select((count, index) => (Go: pacer.Submitted(count), index)).Where(d => d.Go).Select(d => d.index)];
        Assert.Equal(handOffs, after);
    }

    [Fact]
    public void A_new_frame_starts_its_count_afresh()
    {
        var pacer = new SubmissionPacer();
        Assert.False(pacer.Submitted(Share - 1));
        pacer.HandedOff();
        Assert.False(pacer.Submitted(Share - 1));
        Assert.True(pacer.Submitted(1));
    }
}
