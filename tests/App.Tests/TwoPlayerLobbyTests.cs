using System.Text.RegularExpressions;
using EndlessHotel.Platform.Tests.Window;
using EndlessHotel.RoomServer.Testing;

namespace EndlessHotel.App.Tests;

/// <summary>
/// The whole way from two lobbies into one hotel, with real processes: the dedicated room server and two app
/// windows driven by scripts. The first creates a private room; the second finds it in its list, is refused for a
/// wrong password, joins with the right one; in the waiting room they exchange a chat line each (each window
/// photographed once it shows the other's line); the master starts and both walk into the same hotel.
/// </summary>
public class TwoPlayerLobbyTests
{
    private const string Password = "s3cret-Den";
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(90);

    // The host photographs the hotel a second after both players stand in it and stays until the guest has gone, so
    // the guest's last frame, photographed as it quits, still has the host in it.
    private static string HostScript(string roomShot, string hotelShot) => string.Join("; ",
        "0.5 click Play", "+0 click Room name", "+0 type Den", "+0 click Password (optional)", "+0 type " + Password,
        "+0 click 2", "+0 click Create", "+0 wait Bob", "+0 click Message", "+0 type Hi Bob", "+0 click Send",
        "+0 wait Bob: Hi Alice", "+0 shot " + roomShot, "+0.5 click Start", "+0 wait Settings", "+0 players 2",
        "+1 shot " + hotelShot, "+0 players 1", "+0 quit");

    // The guest photographs the waiting room before it answers, so the host starts only after that frame.
    private static string GuestScript(string roomShot) => string.Join("; ",
        "0.5 click Play", "+0 click Den", "+0 wait Room password", "+0 type wrong", "+0 click Join",
        "+0 wait Wrong password from the room", "+0 click Password", "+0 type " + Password, "+0 click Join",
        "+0 wait Alice: Hi Bob", "+0 shot " + roomShot, "+0 click Message", "+0 type Hi Alice", "+0 click Send",
        "+0 wait Settings", "+0 players 2", "+2 quit");

    [DisplayFact]
    public void Two_apps_meet_in_a_private_room_and_play_in_the_same_hotel()
    {
        string folder = Directory.CreateTempSubdirectory("endless-hotel-lobby-").FullName;
        using var server = RoomServerProcess.Start();
        // Each window on a display of its own, so no other window (theirs or another test's) ever covers it.
        using var hostDisplay = VirtualDisplay.Open();
        using var guestDisplay = VirtualDisplay.Open();
        string hostShot = Path.Combine(folder, "host.png"), guestShot = Path.Combine(folder, "guest.png"), hostEnd = Path.Combine(folder, "host-end.png");
        string hostRoom = Path.Combine(folder, "host-room.png"), guestRoom = Path.Combine(folder, "guest-room.png");
        using AppProcess host = StartApp(hostDisplay, server, folder, "Alice", hostEnd, HostScript(hostRoom, hostShot));
        using AppProcess guest = StartApp(guestDisplay, server, folder, "Bob", guestShot, GuestScript(guestRoom));
        void Check(bool holds, string what) =>
            Assert.True(holds, $"{what} (files in {folder})\n--- host ---\n{host.Output}\n--- guest ---\n{guest.Output}");

        Check(host.WaitForExit(Limit, out int hostExit), "The host ran past the limit");
        Check(guest.WaitForExit(Limit, out int guestExit), "The guest ran past the limit");
        Check(hostExit == 0 && guestExit == 0, $"The host exited with {hostExit}, the guest with {guestExit}");

        Check(host.Saw("Joined room 'Den' (1/2) as actor 1."), "The host made the room");
        // The row was private: its click asked for the password instead of joining.
        Check(guest.Saw("Script: saw 'Room password'."), "The guest was asked for the password");
        Check(guest.Saw("Join failed: Wrong password.") && guest.Saw("Script: saw 'Wrong password from the room'."),
            "The wrong password was refused with the message");
        Check(guest.Saw("Joined room 'Den' (2/2) as actor 2."), "The right password joined");
        Check(!host.Saw(Password) && !guest.Saw(Password), "The password shows in an output");

        // The chat line of each reached the other, under the right name; the window shows the white message text.
        Check(guest.Saw("Script: saw 'Alice: Hi Bob'.") && host.Saw("Script: saw 'Bob: Hi Alice'."), "A chat line did not arrive");
        int guestChat = ChatTextPixels(guestRoom), hostChat = ChatTextPixels(hostRoom);
        Check(guestChat > 60 && hostChat > guestChat, $"The waiting rooms do not show the lines (chat text pixels: guest {guestChat}, host {hostChat})");

        // The same hotel: the rooms the master built reached the guest, in order, under the same view ids.
        string[] built = Rooms(host, @"Network-instantiated room object '(Level/[^']+)' with views (\d+\.\.\d+)");
        string[] received = Rooms(guest, @"Built actor 1's object '(Level/[^']+)' with views (\d+\.\.\d+)");
        Check(received.Length >= 4 && built.Take(received.Length).SequenceEqual(received),
            $"The guest's rooms [{string.Join(", ", received)}] are not the host's [{string.Join(", ", built)}]");

        // Each window shows the other player: their own head is hidden, so skin-coloured pixels are the other's.
        int hostSees = SkinPixels(hostShot), guestSees = SkinPixels(guestShot);
        Check(hostSees > 500 && guestSees > 500, $"A view shows no other player (skin pixels: host {hostSees}, guest {guestSees})");
        Directory.Delete(folder, recursive: true);
    }

    // Both shots show the start room through the open start doors, the first with the guest before it; the host
    // waits until the room has only its own player, then photographs where the guest stood.
    [DisplayFact]
    public void When_one_app_quits_the_other_shows_no_figure_where_it_stood()
    {
        string folder = Directory.CreateTempSubdirectory("endless-hotel-quit-").FullName;
        using var server = RoomServerProcess.Start();
        using var hostDisplay = VirtualDisplay.Open();
        using var guestDisplay = VirtualDisplay.Open();
        string together = Path.Combine(folder, "together.png"), alone = Path.Combine(folder, "alone.png"), guestShot = Path.Combine(folder, "guest.png");
        string hostScript = string.Join("; ",
            "0.5 click Play", "+0 click Room name", "+0 type Den", "+0 click 2", "+0 click Create", "+0 wait Bob", "+0.5 click Start",
            "+0 wait Settings", "+0 players 2", "+0 gate", "+0.5 shot " + together, "+0 players 1", "+1 quit");
        string guestScript = string.Join("; ", "0.5 click Play", "+0 click Den", "+0 wait Settings", "+0 players 2", "+0 gate", "+2 quit");
        using AppProcess host = StartApp(hostDisplay, server, folder, "Alice", alone, hostScript);
        using AppProcess guest = StartApp(guestDisplay, server, folder, "Bob", guestShot, guestScript);
        void Check(bool holds, string what) =>
            Assert.True(holds, $"{what} (files in {folder})\n--- host ---\n{host.Output}\n--- guest ---\n{guest.Output}");

        Check(guest.WaitForExit(Limit, out int guestExit) && guestExit == 0, $"The guest did not end well ({guestExit})");
        Check(host.WaitForExit(Limit, out int hostExit) && hostExit == 0, $"The host did not end well ({hostExit}): it never saw the guest go");
        // The guest spawns left of the host's view, its head there; the shop's icons and a torch's band lie elsewhere.
        var stood = new PixelBox(240, 120, 560, 360);
        int before = SkinPixels(together, stood), after = SkinPixels(alone, stood);
        Check(before > 500 && after == 0, $"The host's view still shows the guest who quit (skin pixels where it stood: {before} with the guest, {after} after)");
        Directory.Delete(folder, recursive: true);
    }

    private static AppProcess StartApp(VirtualDisplay display, RoomServerProcess server, string folder, string name, string screenshot, string script)
    {
        string data = Directory.CreateDirectory(Path.Combine(folder, name)).FullName;
        File.WriteAllText(Path.Combine(data, "save.json"), $$"""{"PlayerName":"{{name}}","Tutorial":true}""");
        var environment = new Dictionary<string, string>
        {
            ["ENDLESS_HOTEL_DATA"] = data,
            ["ENDLESS_HOTEL_SERVER"] = server.Address.ToString(),
            ["ENDLESS_HOTEL_LANGUAGE"] = "en",
        };
        // Verbose: the rooms built and received are debug lines of the log. A seed builds the same hotel each run,
        // so the shots show the same rooms and furniture every time.
        return AppProcess.Start(display.Name, environment, "--verbose", "--seed", "7", "--screenshot", screenshot, "--script", script);
    }

    private static string[] Rooms(AppProcess app, string pattern) =>
        [.. app.Lines.Select(line => Regex.Match(line, pattern)).Where(match => match.Success).Select(match => match.Groups[1].Value + " " + match.Groups[2].Value)];

    /// <summary>White and near-white (smoothed) pixels of message text in the lines area of the waiting room's chat, right of the player list.</summary>
    private static int ChatTextPixels(string path)
    {
        PngImage image = PngImage.Read(path);
        int count = 0;
        for (int y = 188; y < 620; y++)
            for (int x = 978; x < 1262; x++)
            {
                var (r, g, b) = image[x, y];
                if (Math.Min(r, Math.Min(g, b)) > 180 && Math.Max(r, Math.Max(g, b)) - Math.Min(r, Math.Min(g, b)) < 25)
                    count++;
            }
        return count;
    }

    private readonly record struct PixelBox(int Left, int Top, int Right, int Bottom);

    /// <summary>
    /// Pixels in the warm tone of a lit head, which neither the rooms nor the interface use; within a box when one is
    /// given. A lit head's red stands 55 or more over its green; the start room's paper rolls, lit warm, come to 44.
    /// </summary>
    private static int SkinPixels(string path, PixelBox? box = null)
    {
        PngImage image = PngImage.Read(path);
        PixelBox area = box ?? new PixelBox(0, 0, image.Width, image.Height);
        int count = 0;
        for (int y = area.Top; y < area.Bottom; y++)
            for (int x = area.Left; x < area.Right; x++)
            {
                var (r, g, b) = image[x, y];
                if (r > 200 && r - g > 50 && g - b > 50)
                    count++;
            }
        return count;
    }
}
