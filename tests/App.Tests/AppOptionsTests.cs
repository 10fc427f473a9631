/*
 * Tests the help from both sides: in process, that the parser reports the flag and the usage text
 * keeps to its limits, and in a real app process, that asking for help prints that text and ends
 * the run.
 */
namespace EndlessHotel.App.Tests;

public class AppOptionsTests
{
    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    [InlineData("--seed", "3", "--help")]
    public void Help_is_asked_for_wherever_it_stands(params string[] args)
    {
        Assert.True(AppOptions.TryParse(args, null, out AppOptions options, out _));
        Assert.True(options.Help);
    }

    [Fact]
    public void The_usage_names_only_what_a_user_types_and_sends_the_script_steps_to_the_docs()
    {
        string[] lines = AppMain.Usage.Split('\n');
        Assert.All(lines, line => Assert.True(line.Length <= 110, line));
        Assert.Contains("docs/SCRIPT.md", AppMain.Usage, StringComparison.Ordinal);
        // A step such as spawn is valid in a script but is left to the docs, so the file that the
        // usage names has to exist.
        Assert.DoesNotContain("spawn", AppMain.Usage, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(Repository.Root(), "docs", "SCRIPT.md")));
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_with_zero_without_a_display()
    {
        using AppProcess app = AppProcess.Start("", new Dictionary<string, string>(), "--help");

        Assert.True(app.WaitForExit(TimeSpan.FromSeconds(60), out int exitCode));
        Assert.Equal(0, exitCode);
        Assert.True(app.Saw("Usage: EndlessHotel"), app.Output);
        Assert.False(app.Saw("Unknown argument"), app.Output);
    }
}
