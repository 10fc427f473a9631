using System.Numerics;
using BenchmarkDotNet.Attributes;
using EndlessHotel.Benchmarks.Hotel;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Networking;

namespace EndlessHotel.Benchmarks.Monsters;

/// <summary>
/// One frame of the whole game with the Eyes grown and pulsing in the player's room and a Ridavad waiting
/// beside the player, after two doors. In the first the player looks away from both; in the second the
/// player stares at the Eyes and is hurt every frame, with health enough to last the measurement.
/// </summary>
[MemoryDiagnoser]
public class HauntBenchmark
{
    private World world = null!;

    [Params(false, true)]
    public bool LookingAtTheEyes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        world = OfflineHotel.CreateWholeGame("haunt-bench");
        OfflineHotel.OpenNextDoor(world);
        using (world.Enter())
        {
            PlayerController player = world.Objects.FindFirst<PlayerController>()!;
            PlayerHealth health = player.GetComponent<PlayerHealth>()!;
            health.maxHealth = health.currentHealth = 1e9f;
            Vector3 facing = Vector3.Normalize(player.CharacterCamera!.PlanarDirection);
            Vector3 eyesAt = player.Transform.Position + (LookingAtTheEyes ? facing : -facing) * 4f + Vector3.UnitY * SpawnerEnemyEyes.EyesHeight;
            NetworkClient.Of(world).InstantiateRoomObject(EyesModule.Template, eyesAt, Quaternion.Identity);
            player.GetComponent<MonsterTrigger>()!.ActivateMonster();
        }
        // The Eyes grow for 3.1 s; then every tween, volume and pair has formed once.
        world.RunFor(5f, OfflineHotel.FrameDelta);
        if (world.Objects.FindFirst<EnemyEyes>() is not { eyesActive: true } eyes || world.Objects.FindFirst<Ridavad>() is not { isAttacking: false })
            throw new InvalidOperationException("The Eyes should be active and Ridavad waiting when the frames are measured.");
        if (eyes.isDamaging != LookingAtTheEyes)
            throw new InvalidOperationException($"The player should {(LookingAtTheEyes ? "" : "not ")}be hurt by the Eyes.");
    }

    [Benchmark]
    public void FrameWithTheEyesAndRidavad() => world.Step(OfflineHotel.FrameDelta);
}
