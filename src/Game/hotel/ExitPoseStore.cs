using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Game.Hotel;

/// <summary>The last room's exit pose in the room's properties, so that a later master can go on building from it.</summary>
internal static class ExitPoseStore
{
    public const string PositionKey = "CurrentExitPointPosition";
    public const string RotationKey = "CurrentExitPointRotation";

    /// <summary>Writes the pose in one property update; without a room, nothing.</summary>
    public static void Save(NetworkClient client, Transform exitPoint)
    {
        client.CurrentRoom?.SetCustomProperties(new Dictionary<string, object?>
        {
            [PositionKey] = exitPoint.Position,
            [RotationKey] = exitPoint.Rotation,
        });
    }

    /// <summary>A new empty object at the stored pose, or null while either value is missing.</summary>
    public static Transform? Load(NetworkClient client, World world)
    {
        if (client.CurrentRoom?.CustomProperties is not { } properties
            || properties.GetValueOrDefault(PositionKey) is not Vector3 position
            || properties.GetValueOrDefault(RotationKey) is not Quaternion rotation)
            return null;
        var point = new SceneObject(world, "TempExitPoint");
        point.Transform.SetPositionAndRotation(position, rotation);
        return point.Transform;
    }
}
