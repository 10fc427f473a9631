/*
 * Checks the README and the Markdown files directly in the docs folder against the repository and
 * the app. One test resolves the relative links, one parses the arguments of all routes in
 * process, and one runs the checked routes as real app processes. For that run, each route gets
 * its own data folder and virtual display, while all share one room server started by the test.
 */
using System.Text.RegularExpressions;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.App.Tests;

/// <summary>The docs stay true: their links lead to files of the repository, and their routes read and run as written.</summary>
public partial class DocsTests
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    private static IEnumerable<string> Documents()
    {
        string root = Repository.Root();
        return Directory.GetFiles(Path.Combine(root, "docs"), "*.md").Prepend(Path.Combine(root, "README.md"));
    }

    private static List<DocsRoute> Routes() => [.. Documents().SelectMany(DocsRoute.Read)];

    [Fact]
    public void Every_relative_link_leads_to_a_file_of_the_repository()
    {
        // Broken links are gathered first, so one failure lists them all.
        var broken = new List<string>();
        foreach (string document in Documents())
            foreach (Match link in Link().Matches(File.ReadAllText(document)))
            {
                string target = link.Groups["target"].Value;
                if (target.Contains("://", StringComparison.Ordinal) || target.StartsWith('#') || target.StartsWith("mailto:", StringComparison.Ordinal))
                    continue;
                // A link is relative to its document's folder, and the part from "#" on is
                // dropped: "SCRIPT.md#steps" is looked up as "SCRIPT.md".
                string file = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(document)!, target.Split('#')[0]));
                if (!File.Exists(file) && !Directory.Exists(file))
                    broken.Add($"{Path.GetFileName(document)}: {target}");
            }
        Assert.Empty(broken);
    }

    [Fact]
    public void Every_route_reads_and_its_arguments_and_script_parse()
    {
        List<DocsRoute> routes = Routes();

        // Without a lower bound, docs that had lost their checked routes would let the display
        // test pass with nothing to run.
        Assert.InRange(routes.Count(route => route.Checked), 3, 5);
        // The options' own reading also reads the script, step by step.
        Assert.All(routes, route => Assert.True(AppOptions.TryParse([.. route.Arguments], null, out _, out string error), $"{route.Source}: {error}"));
    }

    [DisplayFact]
    public void The_checked_routes_reach_their_point()
    {
        string folder = Directory.CreateTempSubdirectory("endless-hotel-routes-").FullName;
        using var server = RoomServerProcess.Start();
        // ToList starts all the apps here, so they run side by side while the loop below waits for
        // them in turn. Left lazy, the query would start an app only when the loop reached it, and
        // start them again in the finally block.
        var runs = Routes().Where(route => route.Checked).Select((route, index) => Run(route, Path.Combine(folder, index.ToString()), server)).ToList();
        try
        {
            foreach (var (route, display, app, screenshot) in runs)
            {
                Assert.True(app.WaitForExit(Limit, out int exitCode), $"{route.Source} ran past the limit:\n{app.Output}");
                Assert.True(exitCode == 0, $"{route.Source} ended with {exitCode}:\n{app.Output}");
                Assert.True(app.Saw(route.LogLine), $"{route.Source} never logged \"{route.LogLine}\":\n{app.Output}");
                // The folder is new for this run, so a file at this path was written by it.
                Assert.True(File.Exists(screenshot), $"{route.Source} wrote no screenshot");
            }
        }
        finally
        {
            // Runs after a failed assertion too, so no app outlives the test. Each app is ended
            // before the display it draws on.
            foreach (var (_, display, app, _) in runs)
            {
                app.Dispose();
                display.Dispose();
            }
        }
        // Reached only when all checks pass; after a failure the data and screenshots stay for a
        // look.
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Starts a route as its block says, in a data folder of its own and with its screenshot in that folder.</summary>
    private static (DocsRoute Route, VirtualDisplay Display, AppProcess App, string Screenshot) Run(DocsRoute route, string data, RoomServerProcess server)
    {
        Directory.CreateDirectory(data);
        // A route with "save.json: none" starts without a save file.
        if (route.SaveJson is { } save)
            File.WriteAllText(Path.Combine(data, "save.json"), save);
        string screenshot = Path.Combine(data, "route.png");
        var arguments = route.Arguments.ToList();
        int at = arguments.IndexOf("--screenshot");
        Assert.True(at >= 0, $"{route.Source}: a checked route writes its --screenshot");
        // Replaces the path written in the docs, so the picture lands in the test's folder.
        arguments[at + 1] = screenshot;
        // Starts from the route's own variables; the entries below replace any of the same name,
        // except that a language set by the route is kept.
        var environment = new Dictionary<string, string>(route.Environment)
        {
            ["ENDLESS_HOTEL_DATA"] = data,
            // A server of the test's own, on a port the system picks, instead of the embedded one.
            ["ENDLESS_HOTEL_SERVER"] = server.Address.ToString(),
            ["ENDLESS_HOTEL_LANGUAGE"] = route.Environment.GetValueOrDefault("ENDLESS_HOTEL_LANGUAGE", "en"),
        };
        var display = VirtualDisplay.Open();
        return (route, display, AppProcess.Start(display.Name, environment, [.. arguments]), screenshot);
    }

    [GeneratedRegex(@"\[[^\]]*\]\((?<target>[^)\s]+)\)")]
    private static partial Regex Link();
}
