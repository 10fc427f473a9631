/*
 * Names horizontal and vertical alignments separately; unset values default to Left and Top.
 */
namespace EndlessHotel.Platform.UI;

public enum HorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}
