using System.Collections;
using System.Collections.Frozen;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Lobby;

/// <summary>
/// The lobby's region bar: four region buttons, the ping, the region and a coloured ping bar, refreshed every
/// second. The chosen region is stored in the save record and used by every later connection, the next start's
/// too. Before the login it only chooses where the login connects; while connected, to that region or another,
/// it disconnects, empties the room list and connects to the chosen one 0.1 s later. The lobby's refresh and
/// its way back from a room reconnect to the saved region the same way.
/// </summary>
public sealed class RegionSelector : GameComponent, INetworkCallbacks
{
    public const float PingInterval = 1f;
    public const float ReconnectDelay = 0.1f;
    public const float PingBarRange = 300f;
    public static readonly Color White = new(1f, 1f, 1f, 1f);
    public static readonly Color Green = new(0f, 1f, 0f, 1f);
    public static readonly Color Orange = new(1f, 0.65f, 0f, 1f);
    public static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Keys are upper case and matched ordinally, so a lookup with "ru" finds nothing;
    /// UpdateCurrentRegionPing converts first.
    /// </summary>
    private static readonly FrozenDictionary<string, string> RussianNames = new Dictionary<string, string>
    {
        ["EU"] = "Европа",
        ["US"] = "США",
        ["ASIA"] = "Азия",
        ["RU"] = "Россия",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public UiButton? regionUS;
    public UiButton? regionEU;
    public UiButton? regionAsia;
    public UiButton? regionRU;
    public TextLabel? pingText;
    public TextLabel? regionText;
    public UiImage? pingBarImage;
    public SceneObject? connectPanel;
    public bool isPingUpdated;
    public ListRoom? listRoom;
    public string savedRegion = "";

    private PlayerSaves Saves => Portal.Saves();

    /// <summary>
    /// Codes are lower case, the form that is saved and compared with Client.Region. Unassigned
    /// buttons stay in the list as null, so each loop has to check for them.
    /// </summary>
    private IEnumerable<(UiButton? Button, string Code)> Buttons => [(regionUS, "us"), (regionEU, "eu"), (regionAsia, "asia"), (regionRU, "ru")];

    protected override void OnEnable()
    {
        Client.AddCallbackTarget(this);
        StartRoutine(UpdatePing());
    }

    protected override void OnDisable() => Client.RemoveCallbackTarget(this);

    protected override void OnStart()
    {
        SetButtonText();
        savedRegion = Saves.saveRegion;
        string region = savedRegion.Length > 0 ? savedRegion : Texts.Pick("ru", "us");
        ConnectToRegion(region);
        foreach ((UiButton? button, string code) in Buttons)
            if (button is not null)
                button.Clicked += () => ConnectToRegion(code);
        isPingUpdated = true;
        // Back from a game the connection stands: its ping shows now, not after the next pass.
        if (Client.IsConnected && !Client.OfflineMode)
            UpdateCurrentRegionPing();
    }

    /// <summary>Chooses a region: stored at once, and connected to anew at once while a connection stands, to it or another.</summary>
    public void ConnectToRegion(string region) => ChooseRegion(region, connectNow: false);

    public void ReconnectToSavedRegion() => ChooseRegion(savedRegion, connectNow: true);

    /// <summary>
    /// Reconnects to the saved region, for the lobby's refresh and its way back from a room. Returns whether a
    /// connection is on its way: not while the bar is hidden, before a region is known, or in the offline game.
    /// </summary>
    public bool ClickRefrech()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            World.Log.Warning("Cannot refresh: RegionSelector is inactive");
            return false;
        }
        if (savedRegion.Length == 0 || Client.OfflineMode)
            return false;
        connectPanel?.SetActive(true);
        if (Client.IsConnected)
        {
            Reconnect();
            return true;
        }
        if (ChooseRegion(savedRegion, connectNow: true))
            return true;
        connectPanel?.SetActive(false);
        return false;
    }

    /// <summary>Stores the region and (re)connects as the state allows; returns whether a connection is on its way.</summary>
    private bool ChooseRegion(string region, bool connectNow)
    {
        if (Client.InRoom && !Client.OfflineMode)
        {
            World.Log.Warning("Leave the room before changing the region.");
            return false;
        }
        Saves.saveRegion = region;
        savedRegion = region;
        Portal.Save();
        if (Client.OfflineMode)
        {
            Client.Settings.FixedRegion = region;
            return false;
        }
        if (Client.IsConnected)
        {
            Reconnect();
            return true;
        }
        if (Client.State != ClientState.Disconnected)
        {
            World.Log.Warning("A connection is already under way; the region is kept for the next one.");
            return false;
        }
        // Before the login only the region is set: the login connects there.
        Client.Settings.FixedRegion = region;
        if (!connectNow || !Client.ConnectToRegion(region))
            return false;
        World.Log.Info("Connecting to region: " + region);
        return true;
    }

    public void OnConnectedToMaster()
    {
        if (Client.OfflineMode)
            return;
        World.Log.Info("Connected to the master server.");
        World.Log.Info("Connected to region: " + Client.Settings.FixedRegion);
        isPingUpdated = true;
        connectPanel?.SetActive(false);
        // The line shows the new connection at once rather than the old state until the next pass.
        UpdateCurrentRegionPing();
    }

    public void OnDisconnected(DisconnectCause cause)
    {
        World.Log.Warning("Disconnected: " + cause);
        isPingUpdated = false;
        // Reconnect causes a disconnect by request, and its panel must stay up until
        // OnConnectedToMaster hides it.
        if (cause != DisconnectCause.ClientRequest)
            connectPanel?.SetActive(false);
        // Clears the old ping now instead of at the next tick.
        UpdateNotConnected();
    }

    /// <summary>
    /// Locks the buttons on joining, without waiting up to a second for UpdatePing.
    /// </summary>
    public void OnJoinedRoom() => UpdateButtonsInteractable();

    public void OnLeftRoom() => UpdateButtonsInteractable();

    /// <summary>
    /// Endless routine; the work comes before the wait, so the first refresh is not delayed by a
    /// second.
    /// </summary>
    public IEnumerator UpdatePing()
    {
        while (true)
        {
            if (Client.IsConnected && !Client.OfflineMode && isPingUpdated)
                UpdateCurrentRegionPing();
            else
                UpdateNotConnected();
            UpdateButtonsInteractable();
            yield return Wait.Seconds(PingInterval);
        }
    }

    public void UpdateCurrentRegionPing()
    {
        if (!Client.IsConnected)
            return;
        // Upper case suits the label and the Russian names, and HighlightSelectedRegion lowers it
        // again to match the button codes: "ru" becomes "RU", found as "Россия", then "ru" once
        // more.
        string region = Client.Settings.FixedRegion.ToUpperInvariant();
        int ping = Client.Ping;
        if (pingText is not null)
            pingText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts[GameText.PingLine], ping);
        if (regionText is not null)
        {
            regionText.RichText = false;
            regionText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Texts[GameText.RegionLine],
                Texts.Pick(TranslateRegionToRussian(region), region));
        }
        HighlightSelectedRegion(region);
        SetPingBar(ping);
    }

    public void HighlightSelectedRegion(string region)
    {
        string code = region.ToLowerInvariant();
        foreach ((UiButton? button, string each) in Buttons)
            if (button?.GetComponent<UiImage>() is { } image)
                image.Color = each == code ? Green : White;
    }

    public void SetPingBar(int ping)
    {
        if (pingBarImage is null)
            return;
        pingBarImage.FillAmount = BarFill(ping);
        pingBarImage.Color = BarColor(ping);
    }

    /// <summary>
    /// Falls in a straight line from full at 0 to empty at 300: a ping of 75 gives 225 / 300 =
    /// 0.75, while 400 gives a negative value that is clamped to 0.
    /// </summary>
    public static float BarFill(int ping) => Math.Clamp((PingBarRange - ping) / PingBarRange, 0f, 1f);

    /// <summary>
    /// Each limit belongs to the better colour: 100 is green, 101 to 150 orange, 151 red.
    /// </summary>
    public static Color BarColor(int ping) => ping <= 100 ? Green : ping <= 150 ? Orange : Red;

    /// <summary>
    /// A region without an entry comes back unchanged, so the label still shows its code.
    /// </summary>
    public static string TranslateRegionToRussian(string region) => RussianNames.GetValueOrDefault(region, region);

    public void SetButtonText()
    {
        Caption(regionUS, GameText.RegionUS);
        Caption(regionEU, GameText.RegionEU);
        Caption(regionAsia, GameText.RegionAsia);
        Caption(regionRU, GameText.RegionRU);
        if (pingText is not null)
            pingText.Text = Texts[GameText.PingConnect];
    }

    private void Caption(UiButton? button, string key)
    {
        // The caption goes to the label found among the button's children; a missing button or
        // label is skipped.
        if (button?.SceneObject.GetComponentInChildren<TextLabel>() is { } label)
            label.Text = Texts[key];
    }

    private void Reconnect()
    {
        connectPanel?.SetActive(true);
        Client.Disconnect();
        listRoom?.ClearAllRooms();
        // The delay gives the disconnect time to finish: ChooseRegion connects only once the state
        // is Disconnected, and otherwise just keeps the region.
        Invoke(ReconnectToSavedRegion, ReconnectDelay);
    }

    // A region change would drop the room, so the buttons rest while the client is in one.
    private void UpdateButtonsInteractable()
    {
        // Offline rooms lock the buttons too, although ChooseRegion would accept a choice there.
        foreach ((UiButton? button, _) in Buttons)
            if (button is not null)
                button.Interactable = !Client.InRoom;
    }

    /// <summary>
    /// Also drawn in offline mode, where UpdatePing has no server ping to show.
    /// </summary>
    private void UpdateNotConnected()
    {
        if (pingText is not null)
            pingText.Text = Texts[GameText.PingNotConnected];
        if (regionText is not null)
            regionText.Text = "";
        SetPingBar(0);
    }
}
