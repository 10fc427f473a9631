/*
 * Numbers the mouse buttons from zero without gaps, because InputFrame indexes an array by them.
 */
namespace EndlessHotel.Platform.Input;

public enum MouseButton
{
    Left,
    Right,
    Middle,
}
