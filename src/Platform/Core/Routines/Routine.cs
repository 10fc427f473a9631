using System.Collections;

namespace EndlessHotel.Platform.Core;

/// <summary>A running routine: a body resumed by the world every frame until it ends or is stopped.</summary>
public sealed class Routine
{
    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }
    internal IEnumerator Body { get; }
    internal Routine? Caller { get; set; }
    internal Routine? Nested { get; set; }
    internal Routine? AwaitedRoutine { get; set; }
    internal WaitInstruction? Waiting { get; set; }
    internal int LastStepFrame { get; set; } = -1;

    /// <summary>True until the body ends, is stopped, or its object goes away.</summary>
    public bool IsRunning { get; internal set; } = true;
}
