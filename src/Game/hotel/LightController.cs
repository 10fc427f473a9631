using System.Collections;
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>
/// Switches, flickers and blocks the lights of one room. Switching and flickering go to every client;
/// once a monster has run through the room its lights stay off and every flicker ends dark.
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

    private readonly Dictionary<LightSource, float> maxIntensities = [];
    private bool collected;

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

    public void ActiveLight(bool active)
    {
        if (active && dazuMove)
            return;
        NetView?.Call(SetLightState, CallTarget.All, active);
    }

    /// <summary>Sets the collected lights on this client only, without telling the others.</summary>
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
        NetView?.Call(StartFlicker, CallTarget.All, dazuMove || turnOffAfterFlicker);
    }

    public void DazuMoveActive()
    {
        if (dazuMove)
            return;
        dazuMove = true;
        NetView?.Call(DazuMoveActiveRPC, CallTarget.AllBuffered);
    }

    [RemoteCall]
    public void SetLightState(bool active)
    {
        if (!collected)
            return;
        foreach (LightSource light in pointLights)
            if (light.IsAlive())
                light.Enabled = active;
    }

    [RemoteCall]
    public void StartFlicker(bool turnOffAfterFlicker)
    {
        if (!isFlickering)
            StartRoutine(Flicker(turnOffAfterFlicker));
    }

    [RemoteCall]
    public void DazuMoveActiveRPC() => dazuMove = true;

    private IEnumerator Flicker(bool turnOffAfterFlicker)
    {
        isFlickering = true;
        // Counted in whole steps so that float sums cannot add or drop a step.
        int steps = (int)MathF.Ceiling(flickerDuration / flickerInterval - 1e-4f);
        for (int step = 0; step < steps; step++)
        {
            foreach (LightSource light in pointLights)
            {
                if (!light.IsAlive() || !maxIntensities.TryGetValue(light, out float full))
                    continue;
                light.Enabled = true;
                light.Intensity = World.Random.Range(minIntensity, full);
            }
            if (!noSoundLight)
                LightSoundEffect.Instance?.ActiveSound();
            yield return Wait.Seconds(flickerInterval);
        }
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
        isFlickering = false;
    }
}
