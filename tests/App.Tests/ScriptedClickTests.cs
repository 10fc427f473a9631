/*
 * Runs a short click script in a world without a window and compares what the script logs with
 * what the button received. The same script runs twice: once with a component that frees the
 * cursor on Tab, and once with nothing that answers the key.
 */
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.App.Tests;

/// <summary>A scripted click meets a locked cursor as a player does: Tab first, and no "clicked" for a click that never landed.</summary>
public class ScriptedClickTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_click_on_a_locked_cursor_frees_it_with_Tab_or_says_it_did_not_land(bool tabFreesTheCursor)
    {
        var world = new World(new WorldOptions { Name = "script" });
        var log = new MemoryLogSink();
        world.Log.AddSink(log);
        // Counts the button's own event, so a log line that claims a click can be checked against
        // a real one.
        int clicks = 0;
        using (world.Enter())
        {
            Canvas canvas = UiFactory.CreateCanvas(world, "Canvas");
            UiFactory.CreateButton(canvas.SceneObject, "Go", "Go").Clicked += () => clicks++;
            if (tabFreesTheCursor)
                new SceneObject(world, "Cursor").AddComponent<TabFreesTheCursor>();
            // Locked before the script is installed, so its first step already meets the locked
            // cursor.
            world.Input.CursorLock = CursorLockMode.Locked;
            Assert.True(InputScript.TryParse("0 click Go; +0 quit", out IReadOnlyList<InputScript.Step> steps, out _));
            InputScript.Install(world, steps, () => { }, _ => { });
        }

        // Enough frames for the Tab, the click or the warning, and the quit step.
        world.StepFrames(12);

        Assert.Contains(log.Entries, entry => entry.Message == "Script: the cursor was locked; Tab frees it to click 'Go'.");
        Assert.Equal(tabFreesTheCursor ? 1 : 0, clicks);
        Assert.Equal(tabFreesTheCursor, log.Entries.Any(entry => entry.Message == "Script: clicked 'Go'."));
        Assert.Equal(!tabFreesTheCursor, log.Contains(LogLevel.Warning, "Script: 'Go' was not clicked: the cursor stays locked after Tab."));
        // Expected in both cases: a click that did not land must not stop the steps after it.
        Assert.Contains(log.Entries, entry => entry.Message == "Script: quit.");
    }

    private sealed class TabFreesTheCursor : Component
    {
        protected override void OnUpdate()
        {
            if (World.Input.GetKeyDown(Key.Tab))
                World.Input.CursorLock = CursorLockMode.None;
        }
    }
}
