using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// Switches, flickers and blocks the lights of one room. Switching and flickering go to every client;
/// once a monster has run through the room its lights stay off and every flicker ends dark. Every client
/// sends the switch of a room it opens and the flicker of the room ahead; the others take a peer's only
/// where their own copy of the run gives the same: lit by the master's seed or by the sender's first run,
/// off when the room closes here, a flicker the master asked for.
/// </summary>
public sealed class LightController : NetworkedGameComponent
{
    public LightSource[] pointLights = [];
    public float flickerDuration = 2f;
    public float flickerInterval = 0.1f;
    public float minIntensity;
    public bool isFlickering;
    public bool startLightActive;
    public bool dazuMove;
    public bool noSoundLight;

    /// <summary>
    /// Filled from LightScripts; a light without an entry is skipped by the flicker steps but still
    /// gets the end state.
    /// </summary>
    private readonly Dictionary<LightSource, float> maxIntensities = [];
    private bool collected;

    // When the master's flicker of this room was last asked for here; peers' copies of it come just after.
    private float flickerAskedAt = float.NegativeInfinity;

    public bool IsCollected => collected;

    public void Initialized()
    {
        pointLights = [.. GetComponentsInChildren<LightSource>()];
        foreach (LightSource light in pointLights)
        {
            if (!light.IsAlive())
                continue;
            LightScripts? script = light.GetComponent<LightScripts>();
            if (script is null)
            {
                // A monster's glow that happens to stand in the room is not the room's to dim or switch.
                World.Log.Debug($"The light '{light.Name}' has no LightScripts; it keeps its intensity.");
                continue;
            }
            script.lightController = this;
            maxIntensities[light] = script.maxIntensive;
        }
        collected = true;
    }

    public void ActiveLight() => ActiveLight(startLightActive);

    /// <summary>
    /// Only switching on is barred by dazuMove; switching off goes through.
    /// </summary>
    public void ActiveLight(bool active)
    {
        if (active && dazuMove)
            return;
        NetView?.Call(SetLightState, CallTarget.All, active);
    }

    /// <summary>Sets the collected lights on this client only, without telling the others; a room a monster ran through stays dark.</summary>
    public void ApplyLocally(bool active)
    {
        if (!collected || (active && dazuMove))
            return;
        foreach (LightSource light in pointLights)
            if (light.IsAlive())
                light.Enabled = active;
    }

    public void StartFlickerForAll(bool turnOffAfterFlicker)
    {
        World.Log.Debug("Мигаем");
        flickerAskedAt = World.Time.TimeSinceStart;
        NetView?.Call(StartFlicker, CallTarget.All, dazuMove || turnOffAfterFlicker);
    }

    /// <summary>A monster ran through a light here: the mark is this client's at once, and everyone's from the master's copy of the monster.</summary>
    public void DazuMoveActive()
    {
        if (dazuMove)
            return;
        dazuMove = true;
        if (Client.IsMasterClient)
            NetView?.Call(DazuMoveActiveRPC, CallTarget.AllBuffered);
    }

    [RemoteCall(Reason = "from the master, or on for the room this client opened last but one or last when the master's seed or the sender's first run lights it, off for a room closing here")]
    public void SetLightState(bool active, RemoteCallInfo info)
    {
        if (!info.SenderWasMaster && !info.Sender.IsLocal && SwitchRefusal(active, info.Sender) is { } refusal)
        {
            CallRefusals.Of(World).Refuse(nameof(SetLightState), refusal);
            return;
        }
        ApplyLocally(active);
    }

    [RemoteCall(Reason = "from the master, or a peer's copy of the flicker the master asked for here within its length, ending as this room's mark gives")]
    public void StartFlicker(bool turnOffAfterFlicker, RemoteCallInfo info)
    {
        if (!info.SenderWasMaster && !info.Sender.IsLocal)
        {
            string? refusal = World.Time.TimeSinceStart - flickerAskedAt > flickerDuration ? "the master asked for no flicker of this room"
                : turnOffAfterFlicker != dazuMove ? "its end does not match the room's mark"
                : null;
            if (refusal is not null)
            {
                CallRefusals.Of(World).Refuse(nameof(StartFlicker), refusal);
                return;
            }
        }
        if (!isFlickering)
            StartRoutine(Flicker(turnOffAfterFlicker));
    }

    [RemoteCall(Caller = RemoteCaller.Master)]
    public void DazuMoveActiveRPC() => dazuMove = true;

    private string? SwitchRefusal(bool active, NetworkPlayer sender)
    {
        Level? level = GetComponentInParent<Level>();
        if (!active)
            return level is { IsClosing: true } ? null : "the room is not closing here";
        if (level is not { IsOpened: true, IsClosing: false } || LevelController.Instance is not { } rooms)
            return "the room is not open here";
        if (rooms.DoorOf(level) < rooms.indexOpenDoor - 1)
            return "the room was opened doors ago";
        return level.SeedLit || FirstRun.IsAhead(sender) ? null : "the master's seed leaves the room dark";
    }

    private IEnumerator Flicker(bool turnOffAfterFlicker)
    {
        isFlickering = true;
        // Counted in whole steps so that float sums cannot add or drop a step.
        int steps = (int)MathF.Ceiling(flickerDuration / flickerInterval - 1e-4f);
        // With the defaults, 2 / 0.1 gives 20 steps. A duration of 0.25 gives 2.5, rounded up to
        // 3, and a duration of 0 gives none, going straight to the end state.
        for (int step = 0; step < steps; step++)
        {
            foreach (LightSource light in pointLights)
            {
                if (!light.IsAlive() || !maxIntensities.TryGetValue(light, out float full))
                    continue;
                // Enabled on each step so that a flicker also shows in a room whose lights were
                // off.
                light.Enabled = true;
                light.Intensity = World.Random.Range(minIntensity, full);
            }
            if (!noSoundLight)
                LightSoundEffect.Instance?.ActiveSound();
            yield return Wait.Seconds(flickerInterval);
        }
        // The last step left a random intensity, so each light is now set either fully dark or
        // back to its stored full value; one without a stored value keeps its current intensity.
        foreach (LightSource light in pointLights)
        {
            if (!light.IsAlive())
                continue;
            if (turnOffAfterFlicker)
            {
                light.Intensity = 0f;
                light.Enabled = false;
            }
            else
            {
                light.Intensity = maxIntensities.GetValueOrDefault(light, light.Intensity);
                light.Enabled = true;
            }
        }
        // Cleared only after the end state is set, which lets the next StartFlicker through.
        isFlickering = false;
    }
}
