using System.Numerics;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>
/// The developer step "library PART" for runs through the library (reached with "goto Library"): it stands the
/// local player before a book ("Book0" to "Book7"), the paper ("Paper") or a button of the lock ("Plus0",
/// "Minus0", ..., "Check"), looking at it, so that the middle of the screen is on it at the view's present
/// pitch; a "tap E" then takes or presses it as a player would.
/// </summary>
internal static class LibraryVisit
{
    public static readonly DeveloperStep Step = new("library", IsPart,
        (world, part) => DeveloperSteps.LocalPlayer(world) is { } reader && StandBefore(world, reader, part));

    public static bool IsPart(string name) =>
        name == "Paper" || name == "Check"
        || (name.Length == 5 && name.StartsWith("Book", StringComparison.Ordinal) && name[4] is >= '0' and <= '7')
        || ((name.StartsWith("Plus", StringComparison.Ordinal) || name.StartsWith("Minus", StringComparison.Ordinal)) && name[^1] is >= '0' and <= '4' && name.Length is 5 or 6);

    /// <summary>False while there is no library or no such part in it yet.</summary>
    public static bool StandBefore(World world, PlayerController player, string part)
    {
        if (world.Objects.FindFirst<SafeLock3D>(includeInactive: true) is not { } safe || safe.Transform.Parent is not { } quest
            || Find(quest, part) is not { } target || player.CharacterCamera is not { } rig || player.Character?.Motor is not { } motor)
            return false;
        // Books and the paper face along their -Z, the lock's buttons along their +Z.
        Vector3 facing = target.SceneObject.GetComponent<ButtonIndex>() is null ? -target.Forward : target.Forward;
        Vector3 front = Vector3.Normalize(facing with { Y = 0f });
        float floor = quest.Position.Y;
        float drop = floor + PlayerTemplate.CameraFollowHeight - target.Position.Y;
        float distance = drop / MathF.Tan(rig.VerticalAngle * MathF.PI / 180f);
        Vector3 stand = target.Position + front * distance;
        motor.SetPosition(stand with { Y = floor + 0.05f });
        rig.SetInfoAngel(-front);
        return true;
    }

    private static Transform? Find(Transform quest, string part)
    {
        foreach (Transform child in quest.Children)
        {
            if (child.SceneObject.Name == part)
                return child;
            if (Find(child, part) is { } deeper)
                return deeper;
        }
        return null;
    }
}
