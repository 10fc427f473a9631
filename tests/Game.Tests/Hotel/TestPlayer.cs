using System.Numerics;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Tests.Hotel;

/// <summary>A stand-in player: a networked box with a <see cref="PlayerController"/> that knows its view.</summary>
internal sealed class TestPlayer : IContentModule
{
    public const string Template = "TestPlayer";

    public void Register(ContentRegistry content) => content.World.Templates.Register(Template, w =>
    {
        var root = new SceneObject(w, "Player") { Tag = "Player" };
        root.AddComponent<NetworkView>();
        root.AddComponent<NetworkPoseSync>();
        root.AddComponent<ViewHandOver>();
        BoxCollider body = root.AddComponent<BoxCollider>();
        body.Center = new Vector3(0f, 0.9f, 0f);
        body.Size = new Vector3(0.5f, 1.8f, 0.5f);
        return root;
    });

    /// <summary>Hands the view to the controller, as the player's start-up does.</summary>
    private sealed class ViewHandOver : Component
    {
        protected override void OnWake()
        {
            PlayerController controller = SceneObject.AddComponent<PlayerController>();
            controller.OnNetViewInitialized(GetComponent<NetworkView>()!);
        }
    }
}
