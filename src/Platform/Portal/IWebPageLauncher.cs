namespace EndlessHotel.Platform.Portal;

/// <summary>Opens an already checked web address in the user's browser (tests substitute a recorder).</summary>
public interface IWebPageLauncher
{
    void Open(Uri address);
}
