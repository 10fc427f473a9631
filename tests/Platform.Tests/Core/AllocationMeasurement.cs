namespace EndlessHotel.Platform.Tests.Core;

/// <summary>
/// The tests that count the bytes a steady frame allocates. They run by themselves, after the rest of the
/// assembly, so nothing another test does at the same moment (a child process, type loading, compiling
/// on another thread) can touch the runtime state they measure; the count stays exact.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurement
{
    public const string Name = "Allocation measurement";
}
