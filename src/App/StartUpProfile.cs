using System.Runtime;

namespace EndlessHotel.App;

/// <summary>
/// The runtime's start-up profile in the data folder: each launch records which methods it compiled, and the
/// next launch compiles those on spare cores ahead of use, so the first menu frames and the game scene's
/// first frames do not wait for the compiler.
/// </summary>
internal static class StartUpProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>Starts the profile; only the copy holding the data folder writes it, so two copies never share the file.</summary>
    public static void Start(string dataFolder)
    {
        ProfileOptimization.SetProfileRoot(dataFolder);
        ProfileOptimization.StartProfile(FileName);
    }
}
