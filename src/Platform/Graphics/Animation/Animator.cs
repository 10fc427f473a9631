using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: holds the parameter values, moves each layer
/// from state to state as transitions allow, and poses the objects the clips name. Layers apply in order,
/// each blended over the result so far by its weight; an object no state animates any more returns to
/// the pose it had before the animator first moved it. The properties the clips animate belong to the
/// animator; other code should leave them alone. Parameters that the controller does not declare are
/// still kept, so code can set and read them on an animator with no states.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, (AnimatorParameterType Type, double Value)> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Transform?> targets = new(StringComparer.Ordinal);
    private readonly Dictionary<Transform, RestPose> restPoses = [];
    private readonly Dictionary<Transform, RestPose> pose = [];
    private readonly HashSet<Transform> posedLastFrame = [];
    private AnimatorController? controller;
    private LayerPlayback[] layers = [];

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            Reset();
        }
    }

    /// <summary>How fast every layer plays; 1 is as authored, 0 freezes.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Raised for every animation event passed, after the receivers on this object heard it.</summary>
    public event Action<string>? EventRaised;

    public int LayerCount => layers.Length;

    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, value);

    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1 : 0);

    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1);

    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0);

    public float GetFloat(string name) => (float)Get(name);

    public int GetInteger(string name) => (int)Get(name);

    public bool GetBool(string name) => Get(name) != 0;

    /// <summary>Whether a trigger is set and not yet used by a transition.</summary>
    public bool IsTriggerSet(string name) => Get(name) != 0;

    public int GetLayerIndex(string layerName) =>
        Array.FindIndex(layers, layer => layer.Layer.Name == layerName);

    public float GetLayerWeight(int layer) => (uint)layer < (uint)layers.Length ? layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        if ((uint)layer >= (uint)layers.Length)
        {
            LogWarning($"has no layer {layer}.");
            return;
        }
        if (float.IsFinite(weight))
            layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>The state a layer is in (the one it is heading to while blending); empty without one.</summary>
    public string CurrentStateName(int layer = 0) =>
        (uint)layer < (uint)layers.Length ? layers[layer].State?.Name ?? "" : "";

    public bool IsInState(string stateName, int layer = 0) => CurrentStateName(layer) == stateName;

    /// <summary>Seconds spent in the current state of a layer.</summary>
    public float StateTime(int layer = 0) => (uint)layer < (uint)layers.Length ? layers[layer].Time : 0f;

    /// <summary>Jumps a layer to a state at once, from the clip's start.</summary>
    public void Play(string stateName, int layer = 0) => CrossFade(stateName, 0f, layer);

    /// <summary>Moves a layer to a state, blending from the current pose over <paramref name="duration"/> seconds.</summary>
    public void CrossFade(string stateName, float duration, int layer = 0)
    {
        AnimatorState? state = (uint)layer < (uint)layers.Length ? layers[layer].Layer.FindState(stateName) : null;
        if (state is null)
        {
            LogWarning($"has no state '{stateName}' in layer {layer}.");
            return;
        }
        layers[layer].Enter(state, duration);
    }

    /// <summary>Advances the animation by <paramref name="deltaTime"/> seconds; the engine calls it every frame.</summary>
    public void Advance(float deltaTime)
    {
        if (controller is null || !float.IsFinite(deltaTime) || deltaTime < 0f)
            return;
        float step = deltaTime * Speed;
        foreach (LayerPlayback layer in layers)
        {
            TakeTransition(layer);
            layer.Advance(step, this);
        }
        ApplyPose();
    }

    protected override void OnEnable() => AnimatorSystem.Of(World).Add(this);

    protected override void OnDisable() => AnimatorSystem.Of(World).Remove(this);

    internal void Raise(string eventName)
    {
        IReadOnlyList<Component> components = SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IAnimationEventReceiver receiver || components[i].IsDestroyed)
                continue;
            try { receiver.OnAnimationEvent(eventName); }
            catch (Exception exception) { World.Log.Error($"Animation event '{eventName}' on '{Name}' failed: {exception}"); }
        }
        try { EventRaised?.Invoke(eventName); }
        catch (Exception exception) { World.Log.Error($"Animation event '{eventName}' on '{Name}' failed: {exception}"); }
    }

    private void Reset()
    {
        foreach ((Transform target, RestPose rest) in restPoses)
            if (target.SceneObject.IsAlive())
                rest.ApplyTo(target);
        restPoses.Clear();
        posedLastFrame.Clear();
        targets.Clear();
        parameters.Clear();
        layers = [];
        if (controller is null)
            return;
        foreach ((string name, (AnimatorParameterType type, float value)) in controller.Parameters)
            parameters[name] = (type, type == AnimatorParameterType.Trigger ? 0 : value);
        layers = [.. controller.Layers.Select((layer, index) => new LayerPlayback(layer, index == 0 ? 1f : layer.DefaultWeight))];
    }

    private void Set(string name, AnimatorParameterType type, double value)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (parameters.TryGetValue(name, out var existing) && existing.Type != type)
        {
            LogWarning($"parameter '{name}' is a {existing.Type}, not a {type}.");
            return;
        }
        parameters[name] = (type, value);
    }

    private double Get(string name) => parameters.TryGetValue(name, out var parameter) ? parameter.Value : 0;

    private void TakeTransition(LayerPlayback layer)
    {
        if (layer.State is null || layer.IsBlending)
            return;
        // Index loops: these lists are read every frame, and a foreach over a read-only list allocates.
        IReadOnlyList<AnimatorTransition> anyState = layer.Layer.AnyStateTransitions;
        for (int i = 0; i < anyState.Count; i++)
        {
            AnimatorTransition transition = anyState[i];
            if (transition.Target != layer.State && Holds(transition))
            {
                Take(layer, transition);
                return;
            }
        }
        IReadOnlyList<AnimatorTransition> transitions = layer.State.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            AnimatorTransition transition = transitions[i];
            if (transition.ExitTime is { } exit && layer.NormalizedTime < exit)
                continue;
            if (Holds(transition))
            {
                Take(layer, transition);
                return;
            }
        }
    }

    private void Take(LayerPlayback layer, AnimatorTransition transition)
    {
        for (int i = 0; i < transition.Conditions.Count; i++)
        {
            AnimatorCondition condition = transition.Conditions[i];
            if (parameters.TryGetValue(condition.Parameter, out var parameter) && parameter.Type == AnimatorParameterType.Trigger)
                parameters[condition.Parameter] = (AnimatorParameterType.Trigger, 0);
        }
        layer.Enter(transition.Target, transition.Duration);
    }

    private bool Holds(AnimatorTransition transition)
    {
        for (int i = 0; i < transition.Conditions.Count; i++)
        {
            AnimatorCondition condition = transition.Conditions[i];
            double value = Get(condition.Parameter);
            bool holds = condition.Mode switch
            {
                ConditionMode.If => value != 0,
                ConditionMode.IfNot => value == 0,
                ConditionMode.Greater => value > condition.Threshold,
                ConditionMode.Less => value < condition.Threshold,
                ConditionMode.Equals => value == condition.Threshold,
                ConditionMode.NotEqual => value != condition.Threshold,
                _ => false,
            };
            if (!holds)
                return false;
        }
        return true;
    }

    private void ApplyPose()
    {
        pose.Clear();
        foreach (LayerPlayback layer in layers)
        {
            if (layer.Weight <= 0f || layer.State is null)
                continue;
            float blend = layer.BlendFactor;
            if (layer.IsBlending && layer.Previous?.Clip is { } previousClip)
                Sample(previousClip, layer.PreviousTime, layer.Weight * (1f - blend));
            if (layer.State.Clip is { } clip)
                Sample(clip, layer.Time, layer.IsBlending ? layer.Weight * blend : layer.Weight);
        }
        foreach ((Transform target, RestPose result) in pose)
            if (target.SceneObject.IsAlive())
                result.ApplyTo(target);
        // What no state animates any more goes back to how it stood before the animator moved it.
        foreach (Transform target in posedLastFrame)
            if (!pose.ContainsKey(target) && target.SceneObject.IsAlive())
                restPoses[target].ApplyTo(target);
        posedLastFrame.Clear();
        foreach (Transform target in pose.Keys)
            posedLastFrame.Add(target);
    }

    private void Sample(AnimationClip clip, float time, float weight)
    {
        if (weight <= 0f)
            return;
        float at = LayerPlayback.ClipTime(clip, time);
        for (int i = 0; i < clip.Tracks.Count; i++)
        {
            TransformTrack track = clip.Tracks[i];
            Transform? target = Resolve(track.Path);
            if (target is null)
                continue;
            if (!pose.TryGetValue(target, out RestPose current))
                current = RestOf(target);
            Vector3 value = track.Evaluate(at);
            current = track.Property switch
            {
                AnimatedProperty.Position => current with { Position = Vector3.Lerp(current.Position, value, weight) },
                AnimatedProperty.Scale => current with { Scale = Vector3.Lerp(current.Scale, value, weight) },
                _ => current with { Rotation = Quaternion.Slerp(current.Rotation, Rotations.FromEuler(value), weight) },
            };
            pose[target] = current;
        }
    }

    private RestPose RestOf(Transform target)
    {
        if (!restPoses.TryGetValue(target, out RestPose rest))
        {
            rest = new RestPose(target.LocalPosition, target.LocalRotation, target.LocalScale);
            restPoses[target] = rest;
        }
        return rest;
    }

    private Transform? Resolve(string path)
    {
        if (targets.TryGetValue(path, out Transform? known) && (known is null || known.SceneObject.IsAlive()))
            return known;
        Transform? found = path.Length == 0 ? Transform : Transform.Find(path);
        if (found is null)
            LogWarning($"finds no object at '{path}' to animate.");
        targets[path] = found;
        return found;
    }

    private void LogWarning(string what) => World.Log.Warning($"The animator of '{Name}' {what}");

    private readonly record struct RestPose(Vector3 Position, Quaternion Rotation, Vector3 Scale)
    {
        public void ApplyTo(Transform target)
        {
            target.LocalPosition = Position;
            target.LocalRotation = Rotation;
            target.LocalScale = Scale;
        }
    }
}
