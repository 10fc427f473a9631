namespace EndlessHotel.Platform.Input;

/// <summary>A device or script that reports what it holds this frame. It fills; it never clears.</summary>
public interface IInputSource
{
    void Fill(InputFrame frame);
}
