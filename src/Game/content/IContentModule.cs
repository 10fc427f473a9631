namespace EndlessHotel.Game.Content;

/// <summary>
/// One subsystem's content: it registers its templates and assets, and adds its parts to the scenes it
/// appears in. The scenes are composed from the modules' parts, so no scene file knows every subsystem.
/// </summary>
public interface IContentModule
{
    void Register(ContentRegistry content);
}
