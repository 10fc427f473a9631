/*
 * Turns the route blocks of a Markdown file into records that tests can parse or run. Read walks
 * the lines lazily, gathers the body of each block and hands it to Parse, which sorts the lines by
 * key and has SplitLikeAShell cut the arguments into words. Malformed input throws a
 * FormatException that names the file and line, but only once the caller enumerates that far.
 */
using System.Text;

namespace EndlessHotel.App.Tests;

/// <summary>
/// A route of the docs: a fenced block whose info string is <c>route</c> (or <c>route-ci</c>, run by the tests),
/// with lines <c>save.json: JSON|none</c>, optional <c>env: NAME=VALUE</c>, <c>args: ...</c> as typed in a shell,
/// and <c>log: LINE</c>, the log line that shows the route reached its point.
/// </summary>
internal sealed record DocsRoute(string Source, bool Checked, string? SaveJson, IReadOnlyDictionary<string, string> Environment,
    IReadOnlyList<string> Arguments, string LogLine)
{
    public const string Fence = "```route";

    public static IEnumerable<DocsRoute> Read(string path)
    {
        string[] lines = File.ReadAllLines(path);
        for (int i = 0; i < lines.Length; i++)
        {
            // This matches a prefix, so a mistyped kind such as "routes" gets as far as the check
            // below and throws instead of being passed over.
            if (!lines[i].StartsWith(Fence, StringComparison.Ordinal))
                continue;
            string info = lines[i][3..].Trim();
            if (info is not ("route" or "route-ci"))
                throw new FormatException($"{path}:{i + 1}: unknown route kind '{info}'.");
            int start = i;
            var body = new List<string>();
            // Leaves i on the closing fence, so the for loop goes on with the line after it. The
            // closing line must be exactly three backticks.
            while (++i < lines.Length && lines[i] != "```")
                body.Add(lines[i]);
            yield return Parse($"{Path.GetFileName(path)}:{start + 1}", info == "route-ci", body);
        }
    }

    private static DocsRoute Parse(string source, bool isChecked, List<string> body)
    {
        // Null in save can mean "none" or a missing line, so saveGiven records that the key was
        // there.
        string? save = null, args = null, log = null;
        bool saveGiven = false;
        var environment = new Dictionary<string, string>();
        foreach (string line in body)
        {
            // Only the first ": " splits, so "log: Script: quit." gives the key "log" and the
            // value "Script: quit.". A blank line has no separator and throws.
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon < 0)
                throw new FormatException($"{source}: '{line}' is not 'key: value'.");
            string key = line[..colon], value = line[(colon + 2)..].Trim();
            switch (key)
            {
                case "save.json":
                    saveGiven = true;
                    save = value == "none" ? null : value;
                    break;
                case "env":
                    // Split in two at most, so a value may itself hold "=": "A=b=c" sets A to
                    // "b=c".
                    string[] pair = value.Split('=', 2);
                    environment[pair[0]] = pair.Length == 2 ? pair[1] : throw new FormatException($"{source}: env '{value}' is not NAME=VALUE.");
                    break;
                case "args":
                    args = value;
                    break;
                case "log":
                    log = value;
                    break;
                default:
                    throw new FormatException($"{source}: unknown key '{key}'.");
            }
        }
        if (!saveGiven || args is null || log is null)
            throw new FormatException($"{source}: a route needs save.json, args and log.");
        return new DocsRoute(source, isChecked, save, environment, SplitLikeAShell(source, args), log);
    }

    /// <summary>Splits at spaces outside double quotes, as a shell does for the routes' plain arguments.</summary>
    private static List<string> SplitLikeAShell(string source, string text)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        // The flag any tells an empty quoted word from no word: "" in quotes yields an empty
        // argument, while a run of spaces yields nothing.
        bool quoted = false, any = false;
        foreach (char c in text)
        {
            if (c == '"')
            {
                quoted = !quoted;
                any = true;
            }
            else if (c == ' ' && !quoted)
            {
                if (any)
                    words.Add(word.ToString());
                word.Clear();
                any = false;
            }
            else
            {
                word.Append(c);
                any = true;
            }
        }
        if (quoted)
            throw new FormatException($"{source}: an unclosed quote in '{text}'.");
        // The last word has no space after it to end it, so it is added here.
        if (any)
            words.Add(word.ToString());
        return words;
    }
}
