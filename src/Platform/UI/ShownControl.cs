using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>A control on screen as of the last layout: its element, where it lies, and whether the top panel covers it.</summary>
public readonly record struct ShownControl(SceneObject Element, Rect Bounds, bool Covered);
