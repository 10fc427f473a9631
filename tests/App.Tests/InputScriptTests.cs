/*
 * Pins down the script language that drives the app, in which steps are parted by semicolons and
 * each has a time, a command and operands. The three theories cover how a good step is read, which
 * steps are refused, and the order in which steps run. They call the parser and the ordering
 * directly, so no world or window is needed.
 */
namespace EndlessHotel.App.Tests;

public class InputScriptTests
{
    /// <summary>
    /// A leading "+" marks the time as relative. The name takes the rest of the text, spaces
    /// included, and the value is filled only for axis and players: "pieces 10" keeps its number as
    /// the name and leaves the value at 0.
    /// </summary>
    [Theory]
    [InlineData("0.5 axis Vertical 1", 0.5f, false, "axis", "Vertical", 1f)]
    [InlineData("2 tap C", 2f, false, "tap", "C", 0f)]
    [InlineData("2 key Alpha1", 2f, false, "key", "Alpha1", 0f)]
    [InlineData("1 click Password (optional)", 1f, false, "click", "Password (optional)", 0f)]
    [InlineData("+0 type Den", 0f, true, "type", "Den", 0f)]
    [InlineData("+1.5 wait Wrong password from the room", 1.5f, true, "wait", "Wrong password from the room", 0f)]
    [InlineData("+4 quit", 4f, true, "quit", "", 0f)]
    [InlineData("+0 shot /tmp/room.png", 0f, true, "shot", "/tmp/room.png", 0f)]
    [InlineData("4.5 spawn Eyes", 4.5f, false, "spawn", "Eyes", 0f)]
    [InlineData("+1 spawn Ridavad", 1f, true, "spawn", "Ridavad", 0f)]
    [InlineData("3 unlock DodgeRidavad", 3f, false, "unlock", "DodgeRidavad", 0f)]
    [InlineData("+0 players 2", 0f, true, "players", "2", 2f)]
    [InlineData("+0 gate", 0f, true, "gate", "", 0f)]
    [InlineData("+1 library Minus4", 1f, true, "library", "Minus4", 0f)]
    [InlineData("2 visit Meter", 2f, false, "visit", "Meter", 0f)]
    [InlineData("+0 pieces 10", 0f, true, "pieces", "10", 0f)]
    public void A_step_reads_its_time_command_and_operands(string text, float at, bool relative, string command, string name, float value)
    {
        Assert.True(InputScript.TryParse(text, out var steps, out string error), error);
        Assert.Equal(new InputScript.Step(at, relative, command, name, value), Assert.Single(steps));
    }

    /// <summary>
    /// Covers missing or negative times, missing, surplus or out-of-range operands, and unknown
    /// commands and names. A bare number is no substitute for a name, as "key 5" and "unlock 3"
    /// show.
    /// </summary>
    [Theory]
    [InlineData("click Play")]
    [InlineData("-1 tap C")]
    [InlineData("1 click")]
    [InlineData("1 type   ")]
    [InlineData("1 axis Vertical NaN")]
    [InlineData("1 tap")]
    [InlineData("1 quit now")]
    [InlineData("1 shot")]
    [InlineData("1 jump")]
    [InlineData("1 players 0")]
    [InlineData("1 players two")]
    [InlineData("1 key 5")]
    [InlineData("1 key NoSuchKey")]
    [InlineData("1 spawn Dazu")]
    [InlineData("1 unlock Nothing")]
    [InlineData("1 unlock 3")]
    [InlineData("1 library Book8")]
    [InlineData("1 library Paper Check")]
    [InlineData("1 visit Attic")]
    [InlineData("1 pieces 11")]
    [InlineData("1 pieces -1")]
    public void A_malformed_step_is_refused_with_the_step_named(string text)
    {
        // A valid step stands in front, so the error has to pick out the faulty one.
        Assert.False(InputScript.TryParse("0 tap E; " + text, out _, out string error));
        Assert.Contains(text.Trim(), error);
    }

    /// <summary>
    /// In the first case the plus step follows X, written before it, so both run at 1, ahead of E
    /// at 3. Steps with equal times keep their written order, and plus steps with no plain time
    /// before them run from the start.
    /// </summary>
    [Theory]
    [InlineData("3 tap E; 1 tap X; +0 click Start", "X Start E")]
    [InlineData("7.4 tap A; 7.65 tap B; 7.5 tap C", "A C B")]
    [InlineData("1 tap A; 1 tap B; 0.5 tap C", "C A B")]
    [InlineData("+0 click Play; +0 type Den; 0.2 tap E", "Play Den E")]
    public void Plain_times_run_in_time_order_each_with_the_plus_steps_written_after_it(string script, string order)
    {
        Assert.True(InputScript.TryParse(script, out var steps, out _));
        Assert.Equal(order, string.Join(' ', InputScript.InRunOrder(steps).Select(step => step.Name)));
    }
}
