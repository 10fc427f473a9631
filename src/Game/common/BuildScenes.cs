using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Common;

/// <summary>The scenes of the build. Code loads and tests scenes through these, never by a bare index.</summary>
public static class BuildScenes
{
    public static readonly SceneId Menu = new(0, "Menu");
    public static readonly SceneId Game = new(1, "Game");

    public static IReadOnlyList<SceneId> All { get; } = [Menu, Game];
}
