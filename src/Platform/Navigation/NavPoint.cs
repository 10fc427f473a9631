using System.Numerics;

namespace EndlessHotel.Platform.Navigation;

/// <summary>A walkable point and the graph node (cell) it lies in.</summary>
internal readonly record struct NavPoint(int Node, Vector3 Position);
