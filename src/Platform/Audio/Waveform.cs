namespace EndlessHotel.Platform.Audio;

/// <summary>The shape of a generated tone.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Sawtooth,
}

/// <summary>The colour of generated noise.</summary>
public enum NoiseKind
{
    /// <summary>Every frequency alike: hiss, static, breath.</summary>
    White,

    /// <summary>Weighted to the lows: rumble, wind, distant machinery.</summary>
    Brown,
}
