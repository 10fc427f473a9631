namespace EndlessHotel.Game.Tests.Support;

/// <summary>
/// The tests that count the bytes a steady game frame allocates. They run by themselves, so nothing another
/// test does at the same moment in this process touches the runtime state they measure; the count stays exact.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasurement
{
    public const string Name = "Game allocation measurement";
}
