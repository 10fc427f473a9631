using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Progression;

/// <summary>
/// The gloves, headwear and shoes a character model can wear: for each slot, per item the scene objects
/// that show it (a glove on each hand, a shoe on each foot), all hidden but the worn one's.
/// </summary>
public sealed class CosmeticWearer : GameComponent
{
    private readonly List<SceneObject[]>[] pieces = [[], [], []];
    private readonly int[] worn = [-1, -1, -1];

    public void AddPiece(CosmeticSlot slot, params SceneObject[] parts)
    {
        foreach (SceneObject part in parts)
            part.SetActive(false);
        pieces[(int)slot].Add(parts);
    }

    public int Count(CosmeticSlot slot) => pieces[(int)slot].Count;

    public int Worn(CosmeticSlot slot) => worn[(int)slot];

    /// <summary>Shows the item at a position of the slot and hides the others; -1, or a position past the pieces, wears none.</summary>
    public void Wear(CosmeticSlot slot, int index)
    {
        List<SceneObject[]> slotPieces = pieces[(int)slot];
        int shown = index >= 0 && index < slotPieces.Count ? index : -1;
        for (int i = 0; i < slotPieces.Count; i++)
        {
            foreach (SceneObject part in slotPieces[i])
                part.SetActive(i == shown);
        }
        worn[(int)slot] = shown;
    }
}
