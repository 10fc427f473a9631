using System.Numerics;

namespace EndlessHotel.Platform.UI;

/// <summary>A component that knows how big its element wants to be (texts, layout groups).</summary>
internal interface ILayoutSizeSource
{
    /// <summary>The preferred size when the element may be at most <paramref name="availableWidth"/> wide.</summary>
    Vector2 GetPreferredSize(float availableWidth);
}

/// <summary>A component that resizes its own element before it is placed (groups that fit their content).</summary>
internal interface ILayoutSelfSizer
{
    /// <summary>The size the element should have, given the size its layout gives it now.</summary>
    Vector2 FitSize(Vector2 currentSize);
}

/// <summary>A component that places its element's children (or parts) once the element's own rect is known.</summary>
internal interface ILayoutController
{
    void ControlLayout(RectLayout self, Vector2 size);
}

/// <summary>A component whose element clips what its children draw and where the pointer reaches them.</summary>
internal interface IClipsChildren
{
}
