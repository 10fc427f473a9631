namespace EndlessHotel.Platform.Portal;

public sealed partial class GamePortal
{
    /// <summary>The file the scores are appended to, or null when they are kept in memory.</summary>
    public string? LeaderboardFilePath => leaderboards.FilePath;

    /// <summary>Submits a score to a leaderboard by name; the game reads no result.</summary>
    public void SubmitScore(string board, int score) => leaderboards.Submit(board, score);

    /// <summary>The best (highest) score ever submitted to the board on this device, or null.</summary>
    public int? BestScore(string board) => leaderboards.BestScore(board);
}
