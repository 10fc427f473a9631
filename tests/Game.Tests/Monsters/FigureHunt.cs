using System.Numerics;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Content.Player;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Input.OnScreen;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;

namespace EndlessHotel.Game.Tests.Monsters;

// Shared with the frame benchmark, which links this file.
/// <summary>The hunt's layout: the Figure's square, a wide floor around it, the wall, and the players walking into it.</summary>
internal static class FigureHunt
{
    public static readonly Vector3 Center = new(600f, 0f, 0f);
    public const float SquareSize = 20f;

    public static void Start(World world, float frameDelta)
    {
        using (world.Enter())
        {
            Transform[] patrol = FigureGround.Lay(world, Center, SquareSize, solidFloor: false);
            Solid(world, "HuntFloor", Center - new Vector3(0f, 0.1f, 0f), new Vector3(40f, 0.2f, 40f));
            Solid(world, "HuntWall", Center + new Vector3(SquareSize / 2f + 0.8f, 0.5f, 0f), new Vector3(0.2f, 1f, 20f));
            for (int i = 1; i < 8; i++)
                NetworkClient.Of(world).Instantiate(PlayerTemplate.Name, Vector3.Zero, Quaternion.Identity);
            world.Step(frameDelta);
            List<PlayerController> players = world.Objects.FindAll<PlayerController>();
            for (int i = 0; i < players.Count; i++)
            {
                players[i].Character!.Motor!.SetPosition(Center + new Vector3(SquareSize / 2f + 1.5f, 0.05f, -7f + i * 2f));
                if (players[i].CharacterCamera is { } camera)
                    camera.PlanarDirection = -Vector3.UnitX;
                // The headless sound device keeps a record of every sound started; the steps go unheard here
                // so that what is measured is the game's own work.
                foreach (WalkSound steps in players[i].GetComponentsInChildren<WalkSound>(includeInactive: true))
                    steps.audioSource = null;
            }
            var input = new ScriptedInput();
            input.SetAxis(InputNames.Vertical, 1f);
            world.Input.AddSource(input);
            FigureAI figure = NetworkClient.Of(world).InstantiateRoomObject(FigureModule.Template, Center, Quaternion.Identity)!.GetComponent<FigureAI>()!;
            figure.patrolPoints = patrol;
        }
        // The start delay, then the chase up to the wall, so that every volume pair has formed once.
        world.RunFor(FigureAI.StartDelay + 4f, frameDelta);
    }

    private static void Solid(World world, string name, Vector3 at, Vector3 size)
    {
        var solid = new SceneObject(world, name);
        solid.Transform.Position = at;
        solid.AddComponent<BoxCollider>().Size = size;
    }
}
