/*
 * Assembles the paper as one object: a root with the network view, the Paper component and a
 * trigger box, and below it the page and one plate per digit. The page, the row of plates and the
 * trigger all take their width from the digit count, so they grow together. The caller links the
 * returned Paper to its books and manager.
 */
using System.Numerics;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Content.Quests;

/// <summary>The library's paper: a sheet leaning back on the desk toward the entrance, with one mark per code digit that takes its figure's icon.</summary>
internal static class LibraryPaper
{
    public const float IconSize = 0.19f;
    public const float IconSpacing = 0.22f;
    public const float LeanDegrees = 30f;

    public static Paper Build(SceneObject quest, Vector3 position, int digits, SpriteFigure[] icons)
    {
        var sheet = new SceneObject(quest.World, "Paper", quest);
        sheet.Transform.LocalPosition = position;
        sheet.Transform.LocalRotation = Rotations.FromEuler(new Vector3(LeanDegrees, 0f, 0f));
        sheet.AddComponent<NetworkView>();
        Paper paper = sheet.AddComponent<Paper>();
        paper.spriteFigures = icons;
        SceneObject page = MeshParts.Add(sheet, "Sheet", Primitives.Box, new Material("LibraryPaper", Color.FromBytes(0xF4, 0xEE, 0xDC)));
        page.Transform.LocalScale = new Vector3(digits * IconSpacing + 0.2f, 0.36f, 0.02f);
        var marks = new MeshRenderer[digits];
        for (int i = 0; i < digits; i++)
        {
            SceneObject mark = MeshParts.Add(sheet, "Mark" + i, Primitives.Box, new Material("LibraryPaperMark", Color.White));
            // Centres the row: with 5 digits, i - 2 runs from -2 to 2 and x from -0.44 to 0.44.
            // The page's face lies at -0.01, so a plate spanning -0.0145 to -0.0095 shows in front
            // of it.
            mark.Transform.LocalPosition = new Vector3((i - (digits - 1) / 2f) * IconSpacing, 0f, -0.012f);
            mark.Transform.LocalScale = new Vector3(IconSize, IconSize, 0.005f);
            marks[i] = mark.GetComponent<MeshRenderer>()!;
        }
        paper.sheetIcons = marks;
        var volume = sheet.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(digits * IconSpacing + 0.3f, 0.5f, 0.25f);
        return paper;
    }
}
