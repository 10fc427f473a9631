using System.Numerics;
using EndlessHotel.Game.Content;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Tests.Support;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Input;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.Physics;
using EndlessHotel.Platform.Portal;

namespace EndlessHotel.Game.Tests.Player;

/// <summary>
/// One client world in an offline room with the game scene loaded and its player spawned, on a fixed clock.
/// Disposing fails the test on an error in the log that it did not expect.
/// </summary>
internal sealed class OfflinePlayerFixture : IDisposable
{
    public const float FrameDelta = 0.02f;

    private readonly ReadyHold? hold;

    public OfflinePlayerFixture(string? dataFolder = null, bool holdPortal = false, int seed = 5, string? preferencesPath = null,
        Action<World>? beforeScene = null, string language = "en")
    {
        World = new World(new WorldOptions { Name = "offline", RandomSeed = seed, PreferencesPath = preferencesPath }) { DefaultFrameDelta = FrameDelta };
        World.Log.AddSink(Log);
        Portal = GamePortal.Install(World, new PortalSettings { DataFolder = dataFolder, LanguageCode = language }, webPageLauncher: WebPages);
        if (holdPortal)
            hold = Portal.HoldReady();
        NetworkClient.Install(World, new NetworkClientOptions
        {
            TransportFactory = () => throw new InvalidOperationException("offline tests open no socket"),
        });
        World.Input.AddSource(Input);
        if (beforeScene is not null)
            using (World.Enter())
                beforeScene(World);
        new OfflineGameBuilder().WithNickName("Solo").WithRoomName("OfflineRoom_1234").Start(World);
        Frames(2);
    }

    public World World { get; }
    public GamePortal Portal { get; }
    public MemoryLogSink Log { get; } = new();
    public ScriptedInput Input { get; } = new();
    public RecordedWebPages WebPages { get; } = new();
    public ExpectedErrors ExpectedErrors { get; } = new();

    public PlayerController Controller => World.Objects.FindFirst<PlayerController>()!;
    public ExampleCharacterController Character => Controller.Character!;
    public KinematicCharacterMotor Motor => Character.Motor!;
    public CharacterCamera Camera => Controller.CharacterCamera!;

    public void Frames(int count) => World.StepFrames(count, FrameDelta);

    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / FrameDelta));

    /// <summary>Presses the named button for one frame and runs that frame (and one more, so the next press is a new one).</summary>
    public void Tap(string button)
    {
        Input.TapButton(button);
        Frames(2);
    }

    /// <summary>Steps until the room meshes are loaded, the loading screen is gone and the start room stands.</summary>
    public void UntilTheHotelStands()
    {
        for (int frame = 0; frame < 3000 && World.Objects.FindFirst<LevelController>() is { createdLevels.Count: 0 }; frame++)
            Frames(1);
        Assert.NotEmpty(World.Objects.FindFirst<LevelController>()!.createdLevels);
    }

    /// <summary>Once the hotel stands, puts the player on a wide empty floor of its own, far from the rooms.</summary>
    public void OnOpenFloor()
    {
        UntilTheHotelStands();
        using (World.Enter())
        {
            var floor = new SceneObject(World, "OpenFloor");
            floor.Transform.Position = OpenFloor - new Vector3(0f, 0.1f, 0f);
            floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 0.2f, 60f);
        }
        Teleport(OpenFloor + new Vector3(0f, 0.05f, 0f));
        Frames(5);
    }

    /// <summary>The middle of the floor of <see cref="OnOpenFloor"/>.</summary>
    public static readonly Vector3 OpenFloor = new(300f, 0f, 0f);

    public void Teleport(Vector3 position)
    {
        using (World.Enter())
            Motor.SetPosition(position);
    }

    /// <summary>Runs game code in the world, as the engine would while it steps it.</summary>
    public void Do(Action action)
    {
        using (World.Enter())
            action();
    }

    public void ReleasePortal() => hold?.Dispose();

    /// <summary>Ends this copy of the game: the next one over the same folder owns it.</summary>
    public void Dispose()
    {
        hold?.Dispose();
        Portal.Dispose();
        ExpectedErrors.AssertNoneOther([(World.Name, Log.Entries)]);
    }
}
