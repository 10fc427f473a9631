/*
 * Generates both Figure clips once at registration and lets the template's delegate capture them,
 * so the Figures it builds share the same sounds instead of generating them again.
 */
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>The Figure's content: its template, with its generated sounds.</summary>
public sealed class FigureModule : IContentModule
{
    public const string Template = FigureTemplate.Name;

    public void Register(ContentRegistry content)
    {
        World world = content.World;
        var rasp = FigureSounds.Rasp();
        var stunned = FigureSounds.Stunned();
        world.Templates.Register(Template, w => FigureTemplate.Build(w, rasp, stunned));
    }
}
