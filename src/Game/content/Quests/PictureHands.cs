using System.Numerics;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>What the player template carries for the pictures room: the aim at slots and the point where a held picture sits.</summary>
public static class PictureHands
{
    /// <summary>Where a held picture sits on the model: before the chest, its painting turned to the camera behind.</summary>
    public static readonly Vector3 HandPoint = new(0f, 2.1f, 0.9f);

    public static void Add(SceneObject root, SceneObject model, Camera? camera)
    {
        var hand = new SceneObject(root.World, "PictureHand", model);
        hand.Transform.LocalPosition = HandPoint;
        hand.Transform.LocalRotation = Rotations.FromEuler(new Vector3(0f, 180f, 0f));
        var hands = root.AddComponent<QuestPictureRayCast>();
        hands.pointHand = hand.Transform;
        hands.playerCamera = camera;
        var keeper = new SceneObject(root.World, "PictureKeeper", root);
        keeper.Transform.SetAsFirstSibling();
        keeper.AddComponent<HeldPictureKeeper>().hands = hands;
    }
}
