using System.Numerics;

namespace EndlessHotel.Platform.UI;

/// <summary>What the pointer did, in screen pixels (y down).</summary>
/// <param name="Position">Where the pointer is now.</param>
/// <param name="Delta">How far it moved since the last frame.</param>
/// <param name="PressPosition">Where the current press began (the position itself when nothing is pressed).</param>
/// <param name="ScrollDelta">Wheel notches this frame, positive away from the user.</param>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, float ScrollDelta);
