using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Progression;

/// <summary>
/// The progression services: in both scenes the window's mute and the sound button; in the game scene
/// also the run's analytics reports, the interface sounds and the channel link; the menu's shop, toasts and
/// privacy-policy link, and the skins of both scenes.
/// </summary>
public sealed class ProgressionModule : IContentModule
{
    public const int SortOrder = 25;

    public void Register(ContentRegistry content)
    {
        InterfaceLinks.Register(content.World);
        content.ScenePart(BuildScenes.Menu, scene =>
        {
            // Top right, clear of the lobby's panels, which reach down to the bottom corners.
            AddSoundServices(scene, new Vector2(1f, 0f), new Vector2(-20f, 20f));
            new SceneObject(scene.World, "Analytics").AddComponent<AnalyticsHolder>();
            ShopScreen.Build(scene);
            InterfaceLinks.BuildMenu(scene);
        });
        content.ScenePart(BuildScenes.Game, scene =>
        {
            // Left of the HUD's settings button, clear of the touch controls.
            AddSoundServices(scene, new Vector2(1f, 0f), new Vector2(-200f, 20f));
            new SceneObject(scene.World, "AnalyticsManager", scene.Root).AddComponent<AnalyticsManager>();
            new SceneObject(scene.World, "DataShop", scene.Root).AddComponent<DataShop>().skins = SkinCatalog.Skins();
            var sounds = new SceneObject(scene.World, "AudioManager", scene.Root);
            var manager = sounds.AddComponent<AudioManager>();
            manager.sounds = InterfaceSounds.Rows();
            manager.audioSource = sounds.AddComponent<AudioSource>();
            InterfaceLinks.BuildGame(scene);
        });
    }

    private static void AddSoundServices(SceneBuild scene, Vector2 anchor, Vector2 position)
    {
        new SceneObject(scene.World, "AudioMuteHandler", scene.Root).AddComponent<AudioMuteHandler>();
        Canvas canvas = UiFactory.CreateCanvas(scene.World, "SoundButton", SortOrder);
        canvas.Transform.SetParent(scene.Root.Transform);
        var toggle = canvas.SceneObject.AddComponent<AudioToggle>();
        UiButton button = UiFactory.CreateButton(canvas.SceneObject, "AudioToggle", GameTexts.Of(scene.World)[GameText.SoundToggle], 20f);
        button.Layout.PlaceAt(anchor, position, new Vector2(120f, 48f));
        button.Clicked += toggle.ToggleAudio;
    }
}
