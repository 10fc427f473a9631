namespace EndlessHotel.Platform.Core;

/// <summary>The four words of a <see cref="SeededRandom"/>; saving and restoring it replays the sequence.</summary>
public readonly record struct RandomState(uint S0, uint S1, uint S2, uint S3)
{
    public bool IsZero => (S0 | S1 | S2 | S3) == 0;
}
