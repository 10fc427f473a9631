using System.Numerics;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.UI;

/// <summary>One element as the last layout pass left it, in draw order.</summary>
internal readonly record struct UiNode(
    SceneObject Object,
    RectLayout? Layout,
    Rect ScreenRect,
    UiTransform Transform,
    Vector2 Size,
    Rect? Clip,
    float Alpha,
    bool ReceivesPointer,
    int Layer);
