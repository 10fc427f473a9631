/*
 * Turns an item type into a small model put together from coloured primitives. A private table
 * lists the pieces of each type at size 1, and Build creates a root under the given parent with
 * one child per piece, multiplying offsets and scales by the same factor. PlayerLife walks Carried
 * and builds one hand object per type from it. Carried comes from the enumeration while the table
 * is written by hand, so the two have to be kept in step.
 */
using System.Numerics;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using static EndlessHotel.Game.Player.ItemSwitcher;

namespace EndlessHotel.Game.Content.Player;

/// <summary>
/// How each item type looks, built from primitives: the same model serves as the hand object on the
/// player and, larger, as the item lying in the world. Each type has its own colours.
/// </summary>
internal static class ItemLooks
{
    /// <summary>
    /// Position and Scale are relative to the item's root at size 1. Euler is in degrees and stays
    /// zero when left out; 90 about X lays a cylinder along Z, as the flashlights need.
    /// </summary>
    private readonly record struct Piece(Mesh Mesh, Vector3 Position, Vector3 Scale, Color Color, Vector3 Euler = default);

    /// <summary>
    /// These colours have to stay above Pieces: static fields are initialised in the order they are
    /// written, and the table copies the values while it is being filled.
    /// </summary>
    private static readonly Color Brass = Color.FromBytes(0xD8, 0xB0, 0x40);
    private static readonly Color Steel = Color.FromBytes(0xA8, 0xB0, 0xB8);
    private static readonly Color Dark = Color.FromBytes(0x30, 0x30, 0x34);

    /// <summary>The nine item types a player can carry, in their enumeration order.</summary>
    public static readonly ItemType[] Carried = [.. Enum.GetValues<ItemType>().Where(type => type != ItemType.None)];

    /// <summary>
    /// None has no row. A type newly added to the enumeration joins Carried by itself, so without a
    /// row here the player's inventory would fail to build.
    /// </summary>
    private static readonly Dictionary<ItemType, Piece[]> Pieces = new()
    {
        [ItemType.Key] =
        [
            new(Primitives.Cylinder, new(0f, 0.16f, 0f), new(0.12f, 0.03f, 0.12f), Brass, new(90f, 0f, 0f)),
            new(Primitives.Box, new(0f, 0.04f, 0f), new(0.03f, 0.2f, 0.03f), Brass),
            new(Primitives.Box, new(0.03f, -0.04f, 0f), new(0.05f, 0.03f, 0.03f), Brass),
        ],
        [ItemType.Lighter] =
        [
            new(Primitives.Box, new(0f, 0f, 0f), new(0.08f, 0.14f, 0.04f), Color.FromBytes(0xC0, 0x30, 0x30)),
            new(Primitives.Box, new(0f, 0.09f, 0f), new(0.08f, 0.04f, 0.04f), Steel),
        ],
        [ItemType.Cross] =
        [
            new(Primitives.Box, new(0f, 0.05f, 0f), new(0.05f, 0.34f, 0.04f), Color.FromBytes(0xE8, 0xE0, 0xC8)),
            new(Primitives.Box, new(0f, 0.12f, 0f), new(0.22f, 0.05f, 0.04f), Color.FromBytes(0xE8, 0xE0, 0xC8)),
        ],
        [ItemType.FlashLight] =
        [
            new(Primitives.Cylinder, new(0f, 0f, 0.08f), new(0.07f, 0.3f, 0.07f), Dark, new(90f, 0f, 0f)),
            new(Primitives.Cylinder, new(0f, 0f, 0.24f), new(0.1f, 0.05f, 0.1f), Color.FromBytes(0xFF, 0xF0, 0xA0), new(90f, 0f, 0f)),
        ],
        [ItemType.Bandage] =
        [
            new(Primitives.Cylinder, new(0f, 0f, 0f), new(0.14f, 0.1f, 0.14f), Color.White),
            new(Primitives.Box, new(0f, 0f, 0.07f), new(0.06f, 0.02f, 0.01f), Color.FromBytes(0xD0, 0x20, 0x20)),
        ],
        [ItemType.FlashLightNoLimits] =
        [
            new(Primitives.Cylinder, new(0f, 0f, 0.08f), new(0.08f, 0.34f, 0.08f), Color.FromBytes(0x20, 0x60, 0xC0), new(90f, 0f, 0f)),
            new(Primitives.Cylinder, new(0f, 0f, 0.26f), new(0.12f, 0.05f, 0.12f), Color.FromBytes(0xA0, 0xE0, 0xFF), new(90f, 0f, 0f)),
        ],
        [ItemType.LockPick] =
        [
            new(Primitives.Box, new(0f, 0f, 0f), new(0.05f, 0.1f, 0.03f), Dark),
            new(Primitives.Box, new(0f, 0.12f, 0f), new(0.012f, 0.16f, 0.012f), Steel),
        ],
        [ItemType.BottleSpeed] =
        [
            new(Primitives.Cylinder, new(0f, 0f, 0f), new(0.09f, 0.18f, 0.09f), Color.FromBytes(0x30, 0xC0, 0x50)),
            new(Primitives.Cylinder, new(0f, 0.12f, 0f), new(0.04f, 0.07f, 0.04f), Color.FromBytes(0x30, 0xC0, 0x50)),
        ],
        [ItemType.Batteries] =
        [
            new(Primitives.Cylinder, new(-0.03f, 0f, 0f), new(0.05f, 0.14f, 0.05f), Color.FromBytes(0xE0, 0x90, 0x20)),
            new(Primitives.Cylinder, new(0.03f, 0f, 0f), new(0.05f, 0.14f, 0.05f), Color.FromBytes(0xE0, 0x90, 0x20)),
        ],
    };

    /// <summary>Builds a type's model under the parent, at the given size.</summary>
    public static SceneObject Build(SceneObject parent, string name, ItemType type, float size)
    {
        var root = new SceneObject(parent.World, name, parent);
        // The indexer throws KeyNotFoundException for a type that has no row.
        Piece[] pieces = Pieces[type];
        for (int i = 0; i < pieces.Length; i++)
        {
            Piece piece = pieces[i];
            // The index keeps the names apart within one model: the first key piece in the hand is
            // "HandKeyPart0" with the material "ItemKey0".
            SceneObject part = MeshParts.Add(root, $"{name}Part{i}", piece.Mesh, new Material($"Item{type}{i}", piece.Color));
            // Offset and scale grow together so the pieces keep touching. At size 1.8 the
            // lighter's cap moves from 0.09 to 0.162 and its height goes from 0.04 to 0.072.
            part.Transform.LocalPosition = piece.Position * size;
            part.Transform.LocalScale = piece.Scale * size;
            part.Transform.LocalRotation = Rotations.FromEuler(piece.Euler);
        }
        return root;
    }
}
