using EndlessHotel.Game.Tests.Window;

namespace EndlessHotel.Game.Tests;

/// <summary>The test assembly's entry point; the test runner never calls it. Developers start it with a role name.</summary>
public static class TestProcessEntry
{
    public static int Main(string[] args) => args switch
    {
        [GuestViewRunner.Role, string path] => GuestViewRunner.Render(path),
        [GuestViewRunner.PiecesRole, string path] => GuestViewRunner.RenderPieces(path),
        _ => 2,
    };
}
