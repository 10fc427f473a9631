/*
 * Gives game code static access to the portal by passing each call to the GamePortal of whichever
 * world is current at that moment. It keeps no state of its own, so records, scores and event
 * handlers belong to that portal and not to this class. Code that runs across a change of world
 * therefore has to subscribe again.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Portal;

/// <summary>The current world's games portal, for game code (see <see cref="GamePortal"/>).</summary>
public static class Portal
{
    /// <summary>
    /// Looked up on each access and not cached, so a call after World.Current changes does not
    /// reach the former world's portal.
    /// </summary>
    private static GamePortal Service => GamePortal.Of(World.Current);

    public static bool IsReady => Service.IsReady;

    public static string LanguageCode => Service.LanguageCode;

    public static bool IsPaused => Service.IsPaused;

    public static bool IsWindowVisible => Service.IsWindowVisible;

    public static event Action? Ready
    {
        add => Service.Ready += value;
        // The handler is sought on the portal current now: added under world A and removed under
        // world B, it stays attached to A's.
        remove => Service.Ready -= value;
    }

    public static event Action<bool>? PauseChanged
    {
        add => Service.PauseChanged += value;
        remove => Service.PauseChanged -= value;
    }

    public static event Action? WindowShown
    {
        add => Service.WindowShown += value;
        remove => Service.WindowShown -= value;
    }

    public static event Action? WindowHidden
    {
        add => Service.WindowHidden += value;
        remove => Service.WindowHidden -= value;
    }

    public static void UseRecord<T>() where T : class, new() => Service.UseRecord<T>();

    /// <summary>The current save record; read it afresh each time, never keep it.</summary>
    public static T Current<T>() where T : class, new() => Service.Current<T>();

    public static void Save() => Service.Save();

    public static void ResetProgress() => Service.ResetProgress();

    public static void ShowRewardedAdvert(string placement, Action onRewarded, Action? onClosed = null) =>
        Service.ShowRewardedAdvert(placement, onRewarded, onClosed);

    public static void SubmitScore(string board, int score) => Service.SubmitScore(board, score);

    public static int? BestScore(string board) => Service.BestScore(board);

    public static void RequestPause(bool paused) => Service.RequestPause(paused);

    public static bool OpenWebPage(string? address) => Service.OpenWebPage(address);
}
