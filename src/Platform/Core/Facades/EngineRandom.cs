/*
 * Forwards static calls to the random generator of whichever world is current. The generator is
 * looked up again on each access and no state is kept here, so a seed set through InitState goes
 * only to the world that is current at that moment.
 */
using System.Numerics;

namespace EndlessHotel.Platform.Core;

/// <summary>The current world's engine random generator, which the door seeds reseed on every client.</summary>
public static class EngineRandom
{
    private static SeededRandom Generator => World.Current.Random;

    public static void InitState(int seed) => Generator.InitState(seed);
    public static float Value => Generator.Value;
    public static int Range(int minInclusive, int maxExclusive) => Generator.Range(minInclusive, maxExclusive);
    public static float Range(float min, float max) => Generator.Range(min, max);
    public static Vector2 InsideUnitCircle => Generator.InsideUnitCircle;
    public static Vector3 InsideUnitSphere => Generator.InsideUnitSphere;
    public static Vector3 OnUnitSphere => Generator.OnUnitSphere;
    public static void SortByRandomKeys<T>(IList<T> list) => Generator.SortByRandomKeys(list);
}
