using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Audio;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// Silences every sound of this client while its window is hidden and brings it back when shown, and hands
/// the portal's pause requests back to it. The mute lives on the audio sources found at each change.
/// </summary>
public sealed class AudioMuteHandler : Singleton<AudioMuteHandler>, IGameStartListener
{
    public readonly List<AudioSource> allAudioSources = [];

    /// <summary>The window visibility last acted on; it starts as the window is, so a first hide mutes.</summary>
    public bool isMuted { get; private set; } = true;

    protected override void OnEnable()
    {
        isMuted = Portal.IsWindowVisible;
        Portal.PauseChanged += OnPauseGame;
        Portal.WindowShown += OnWindowShown;
        Portal.WindowHidden += OnWindowHidden;
    }

    protected override void OnDisable()
    {
        Portal.PauseChanged -= OnPauseGame;
        Portal.WindowShown -= OnWindowShown;
        Portal.WindowHidden -= OnWindowHidden;
    }

    protected override void OnStart() => StartGame();

    /// <summary>Unmutes every active source, unless the window is hidden now.</summary>
    public void StartGame() => SetMuted(!Portal.IsWindowVisible);

    public void OnPauseGame(bool isPaused) => Portal.RequestPause(isPaused);

    public void OnVisibilityChange(string isVisible)
    {
        World.Log.Info("isVisible_" + isVisible);
        bool visible = isVisible == "true";
        if (visible == isMuted)
            return;
        isMuted = visible;
        SetMuted(!visible);
    }

    private void OnWindowShown() => OnVisibilityChange("true");

    private void OnWindowHidden() => OnVisibilityChange("false");

    private void SetMuted(bool muted)
    {
        allAudioSources.Clear();
        allAudioSources.AddRange(World.Objects.FindAll<AudioSource>());
        foreach (AudioSource source in allAudioSources)
            source.Mute = muted;
    }
}
