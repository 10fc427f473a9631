using EndlessHotel.Game.Common;

namespace EndlessHotel.Game.Tests.Architecture;

/// <summary>
/// The game's floors, read from the references of its compiled types: common names no other game folder,
/// behaviour never names content, and a subsystem reaches a later one only through a port in common that the
/// later one registers as a world service.
/// </summary>
public class FloorTests
{
    private const string Game = "EndlessHotel.Game.";

    /// <summary>The behaviour subsystems from the first to the last; a folder below a subsystem is that subsystem.</summary>
    private static readonly string[] Subsystems = ["Common", "Player", "Hotel", "Monsters", "Lobby", "Progression"];

    private static readonly Lazy<List<string>> References = new(() =>
    [
        .. TypeReferences.Of(typeof(GameComponent).Assembly)
            .SelectMany(entry => entry.Value.Select(target => $"{Name(entry.Key)} -> {Name(target)}"))
            .Order(StringComparer.Ordinal),
    ]);

    private static string Name(Type type) => type.FullName!.StartsWith(Game, StringComparison.Ordinal) ? type.FullName[Game.Length..] : type.FullName;

    private static string Folder(string name) => name.Split('.')[0];

    private static int Floor(string name) => Array.IndexOf(Subsystems, Folder(name));

    private static string Target(string pair) => pair.Split(" -> ")[1];

    [Fact]
    public void CommonNamesNoOtherGameFolder() =>
        NoneOf(References.Value.Where(pair => Folder(pair) == "Common" && Folder(Target(pair)) != "Common"), "common names another game folder");

    [Fact]
    public void BehaviourNeverNamesContent() =>
        NoneOf(References.Value.Where(pair => Folder(pair) != "Content" && Folder(Target(pair)) == "Content"), "behaviour names content");

    [Fact]
    public void ASubsystemReachesALaterOneOnlyThroughAPortInCommon() =>
        NoneOf(References.Value.Where(pair => Floor(pair) > 0 && Floor(Target(pair)) > Floor(pair)).Except(StillReachingUp.Pairs),
            "a subsystem reaches a later one without a port in common");

    private static void NoneOf(IEnumerable<string> pairs, string what)
    {
        string[] wrong = [.. pairs];
        Assert.True(wrong.Length == 0, $"{wrong.Length} times {what}:\n" + string.Join("\n", wrong));
    }
}
