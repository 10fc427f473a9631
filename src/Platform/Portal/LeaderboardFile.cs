/*
 * Remembers the highest score of each board in a dictionary that is filled from the file on first
 * use and then kept current in memory. Submitting and asking both check the board name and then go
 * through Best(), which runs Load at most once per successful load. The file gets a line for each
 * valid submission, not just for records, so Load works out the maximum again from the whole
 * history. ToLine and TryRead are the two halves of the line format and must change together.
 * Nothing here locks, so calls must not overlap.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Portal;

/// <summary>
/// Local leaderboards: every submitted score is appended to a JSON-lines file as
/// <c>{"board":"Level","score":12}</c>, and the best (highest) score of each board is kept.
/// Without a data folder the scores live in memory only.
/// </summary>
internal sealed class LeaderboardFile
{
    public const string FileName = "leaderboards.jsonl";
    public const int MaxBoardNameLength = 64;

    /// <summary>
    /// Indentation stays off, so an object takes one line, as JsonLinesFile.Append demands. A line
    /// break inside a board name is still escaped by this encoder, so it cannot split the line.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Logger log;
    /// <summary>
    /// Null until the first submit or query; lines another process appends after that are not seen
    /// in this run.
    /// </summary>
    private Dictionary<string, int>? best;

    public LeaderboardFile(string? dataFolder, Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        this.log = log;
        if (dataFolder is not null)
            FilePath = Path.Combine(dataFolder, FileName);
    }

    public string? FilePath { get; }

    /// <summary>Records the score; a disk failure is logged and the score still counts for this run.</summary>
    public void Submit(string board, int score)
    {
        CheckBoardName(board);
        Dictionary<string, int> scores = Best();
        // With 12 held, submitting 9 leaves 12 in memory, yet the line for 9 is still appended
        // below. Memory changes before the write, so a failed write cannot lose the score for this
        // run.
        if (!scores.TryGetValue(board, out int old) || score > old)
            scores[board] = score;
        if (FilePath is null)
            return;
        try
        {
            JsonLinesFile.Append(FilePath, [ToLine(board, score)]);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Error($"The score {score} of the leaderboard '{board}' could not be written to '{FilePath}': {exception.Message}");
        }
    }

    /// <summary>The highest score submitted to the board, or null when it has none.</summary>
    public int? BestScore(string board)
    {
        CheckBoardName(board);
        return Best().TryGetValue(board, out int score) ? score : null;
    }

    private static void CheckBoardName(string board)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(board);
        if (board.Length > MaxBoardNameLength)
            throw new ArgumentException($"A leaderboard name has at most {MaxBoardNameLength} characters.", nameof(board));
    }

    /// <summary>
    /// A result cut short by a read error is kept too, so the file is not tried again.
    /// </summary>
    private Dictionary<string, int> Best() => best ??= Load();

    private Dictionary<string, int> Load()
    {
        Dictionary<string, int> scores = new(StringComparer.Ordinal);
        if (FilePath is null)
            return scores;
        int skipped = 0;
        try
        {
            // ReadLines reads lazily, so an error can surface in mid-loop; the scores gathered up
            // to then are still returned.
            foreach (string line in JsonLinesFile.ReadLines(FilePath))
            {
                if (!TryRead(line, out string? board, out int score))
                {
                    skipped++;
                    continue;
                }
                if (!scores.TryGetValue(board, out int old) || score > old)
                    scores[board] = score;
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The leaderboards '{FilePath}' could not be read: {exception.Message}");
        }
        if (skipped > 0)
            log.Warning($"Skipped {skipped} unreadable line(s) of the leaderboards '{FilePath}'.");
        return scores;
    }

    private static bool TryRead(string line, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? board, out int score)
    {
        board = null;
        score = 0;
        try
        {
            using JsonDocument document = JsonDocument.Parse(line);
            JsonElement root = document.RootElement;
            // The kind checks come first because TryGetProperty and TryGetInt32 throw
            // InvalidOperationException on other kinds, which the catch below does not take. A
            // score of 12.5 or 3000000000 does not fit an int and rejects the line.
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("board", out JsonElement name) || name.ValueKind != JsonValueKind.String
                || !root.TryGetProperty("score", out JsonElement value) || value.ValueKind != JsonValueKind.Number
                || !value.TryGetInt32(out score))
                return false;
            board = name.GetString();
            // Same limits as CheckBoardName, so Load holds no board that a query would refuse.
            return !string.IsNullOrWhiteSpace(board) && board.Length <= MaxBoardNameLength;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static string ToLine(string board, int score)
    {
        using MemoryStream buffer = new();
        // The writer must be disposed before the buffer is read, since it flushes its last bytes
        // only then.
        using (Utf8JsonWriter writer = new(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("board", board);
            writer.WriteNumber("score", score);
            writer.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the text, so the
        // length bounds the decoding.
        return System.Text.Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
