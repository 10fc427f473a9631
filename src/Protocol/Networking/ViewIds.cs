namespace EndlessHotel.Platform.Networking;

/// <summary>
/// How view ids are shared out: scene views use fixed ids below <see cref="SceneLimit"/>; every actor
/// allocates network-instantiated views from its own block, so two clients never hand out the same id.
/// </summary>
public static class ViewIds
{
    public const int SceneLimit = 1000;
    public const int BlockSize = 1_000_000;

    /// <summary>The largest actor number whose block still fits an int.</summary>
    public const int MaxActor = int.MaxValue / BlockSize - 1;

    public static int FirstOfBlock(int actor) => actor * BlockSize + 1;

    public static int LastOfBlock(int actor) => (actor + 1) * BlockSize - 1;

    public static bool IsInBlock(int viewId, int actor) => actor is > 0 and <= MaxActor
        && viewId >= FirstOfBlock(actor) && viewId <= LastOfBlock(actor);

    public static bool IsSceneView(int viewId) => viewId is > 0 and < SceneLimit;
}
