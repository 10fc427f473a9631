namespace EndlessHotel.Platform.Graphics;

/// <summary>One layer of states; the first state added is where the layer begins.</summary>
public sealed class AnimatorLayer
{
    private readonly List<AnimatorState> states = [];
    private readonly List<AnimatorTransition> anyStateTransitions = [];

    internal AnimatorLayer(string name, float defaultWeight)
    {
        Name = name;
        DefaultWeight = Math.Clamp(defaultWeight, 0f, 1f);
    }

    public string Name { get; }
    public float DefaultWeight { get; }
    public IReadOnlyList<AnimatorState> States => states;
    public AnimatorState? DefaultState => states.Count > 0 ? states[0] : null;

    /// <summary>Transitions tested from every state (never into the state the layer is already in).</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => anyStateTransitions;

    public AnimatorState AddState(string name, AnimationClip? clip = null)
    {
        if (FindState(name) is not null)
            throw new ArgumentException($"Layer '{Name}' already has a state '{name}'.", nameof(name));
        var state = new AnimatorState(name, clip);
        states.Add(state);
        return state;
    }

    public AnimatorLayer AddAnyStateTransition(AnimatorState target, float duration = 0f, params AnimatorCondition[] conditions)
    {
        ArgumentNullException.ThrowIfNull(target);
        anyStateTransitions.Add(new AnimatorTransition(target, duration, null, conditions));
        return this;
    }

    public AnimatorState? FindState(string name) => states.Find(state => state.Name == name);
}

/// <summary>
/// The shared definition behind animators: parameters with their defaults and layers of states. Built in
/// code by content; one controller serves any number of animators, each with its own parameter values.
/// </summary>
public sealed class AnimatorController(string name)
{
    private readonly List<AnimatorLayer> layers = [];
    private readonly Dictionary<string, (AnimatorParameterType Type, float Default)> parameters = new(StringComparer.Ordinal);

    public string Name { get; } = name;
    public IReadOnlyList<AnimatorLayer> Layers => layers;
    public IReadOnlyDictionary<string, (AnimatorParameterType Type, float Default)> Parameters => parameters;

    /// <summary>Adds a layer; the first is the base layer. Later layers blend over earlier ones by their weight.</summary>
    public AnimatorLayer AddLayer(string layerName, float defaultWeight = 1f)
    {
        var layer = new AnimatorLayer(layerName, defaultWeight);
        layers.Add(layer);
        return layer;
    }

    public AnimatorController AddParameter(string parameterName, AnimatorParameterType type, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(parameterName);
        parameters[parameterName] = (type, defaultValue);
        return this;
    }
}
