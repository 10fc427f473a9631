namespace EndlessHotel.Platform.Graphics;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,

    /// <summary>A bool that stays set until a transition that tests it is taken, or it is reset.</summary>
    Trigger,
}

public enum ConditionMode
{
    /// <summary>A bool is true or a trigger is set.</summary>
    If,

    /// <summary>A bool is false or a trigger is not set.</summary>
    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}

/// <summary>A test of one parameter; thresholds are compared as numbers (ints exactly).</summary>
public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
