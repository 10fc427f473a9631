using System.Numerics;
using EndlessHotel.Game.Content.Items;
using EndlessHotel.Game.Content.Monsters;
using EndlessHotel.Game.Content.Quests;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Motion;
using EndlessHotel.Platform.Networking;
using EndlessHotel.Platform.UI;

namespace EndlessHotel.Game.Content.Player;

/// <summary>
/// The networked player object: a capsule body with a head, a floating name tag, the camera rig on a
/// child until the owner's copy detaches it, and the player's own screen controls. Every client builds
/// the same hierarchy; the owner's copy alone simulates and reads input.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>
    /// Serves both as the key under which PlayerModule registers the template and as the name the
    /// spawner is given.
    /// </summary>
    public const string Name = "Player";
    public const string Tag = "Player";
    public const float CameraFollowHeight = 2.6f;

    private static readonly Color BodyColor = Color.FromBytes(0x3C, 0x5A, 0x78);
    private static readonly Color HeadColor = Color.FromBytes(0xE0, 0xC0, 0xA0);
    private static readonly Color LegColor = Color.FromBytes(0x2A, 0x2E, 0x38);

    internal static SceneObject Build(World world)
    {
        var root = new SceneObject(world, Name) { Tag = Tag };
        var netView = root.AddComponent<NetworkView>();
        root.AddComponent<NetworkPoseSync>();
        var motor = root.AddComponent<KinematicCharacterMotor>();
        motor.SetCapsuleDimensions(ExampleCharacterController.CapsuleRadius, ExampleCharacterController.StandingCapsuleHeight,
            ExampleCharacterController.StandingCapsuleHeight * 0.5f);
        var character = root.AddComponent<ExampleCharacterController>();
        character.Motor = motor;
        var controller = root.AddComponent<PlayerController>();
        var cursor = root.AddComponent<CursorManagerPlayer>();

        var model = new SceneObject(world, "Model", root);
        SceneObject head = Figure(model);
        var skin = root.AddComponent<ActiveSkinController>();
        skin.meshRenderers = SkinRenderers(model);
        skin.inGame = true;
        character.MeshRoot = model.Transform;
        controller.animator = model.AddComponent<Animator>();
        controller.animator.Controller = PlayerAnimations.Build();
        var walkSound = model.AddComponent<WalkSound>();
        walkSound.audioSource = model.AddComponent<AudioSource>();
        walkSound.audioSource.Clip = PlayerSounds.Footstep;
        walkSound.audioSource.Spatial = true;
        controller.headModel = head;
        // After the controller, whose late update moves the camera this one measures against.
        var fade = root.AddComponent<OwnFigureFade>();
        fade.controller = controller;
        fade.model = model;
        var animatorSync = root.AddComponent<PlayerAnimatorSync>();
        animatorSync.animator = controller.animator;
        animatorSync.controller = controller;
        animatorSync.character = character;
        animatorSync.deathState = PlayerAnimations.DeathState;

        var tag = new SceneObject(world, "NameTag", root);
        tag.Transform.LocalPosition = new Vector3(0f, ExampleCharacterController.NameTagHeight, 0f);
        character.NameTag = tag.Transform;
        var nameText = tag.AddComponent<WorldText>();
        nameText.Size = 0.3f;
        nameText.FaceCamera = true;
        // Readable across a hall and modest at arm's length.
        nameText.ScreenHeight = (16f, 24f);
        nameText.Lit = false;
        nameText.Color = Color.FromBytes(0xF0, 0xE8, 0xD0);
        controller.nameText = nameText;

        var followPoint = new SceneObject(world, "CameraFollowPoint", root);
        followPoint.Transform.LocalPosition = new Vector3(0f, CameraFollowHeight, 0f);
        character.CameraFollowPoint = followPoint.Transform;

        var hud = PlayerHud.Build(root);
        controller.CharacterCamera = CameraRig(root, hud.Settings);
        controller.Character = character;
        PlayerUI playerUI = PlayerLife.Add(root, model, controller);
        PlayerItems.Add(root, hud.Root.SceneObject, controller, playerUI);
        InRunShop.Add(hud.Root.SceneObject, root.GetComponent<ItemSwitcher>()!, playerUI);
        QuestRooms.AddPlayerParts(new QuestRoom.PlayerParts(root, model, controller.CharacterCamera?.Camera));
        var ridavadTimer = root.AddComponent<MonsterTrigger>();
        ridavadTimer.monsterPrefab = RidavadModule.Template;
        ridavadTimer.playerController = controller;

        // Last, so every component it serves has woken when the view arrives.
        var manager = root.AddComponent<NetViewManager>();
        manager.netView = netView;
        manager.componentsRequiringNetView = [controller, character, cursor, walkSound, hud.Root, playerUI];
        return root;
    }

    /// <summary>The parts of a figure that wear a skin: everything but the head, whose face stays bare.</summary>
    internal static MeshRenderer[] SkinRenderers(SceneObject model) =>
        [.. model.GetComponentsInChildren<MeshRenderer>().Where(part => part.SceneObject.Name != "Head")];

    /// <summary>The figure the animator moves: a torso, a head, and legs and arms that swing from the hips and shoulders. Returns the head.</summary>
    internal static SceneObject Figure(SceneObject model)
    {
        var figure = new SceneObject(model.World, "Figure", model);
        var body = new Material("PlayerBody", BodyColor);
        var legs = new Material("PlayerLegs", LegColor);
        var torso = MeshParts.Add(figure, "Body", Primitives.Capsule, body);
        // The clips start from this same rest position. With a half height of 0.6 the torso
        // reaches from 1.3 to 2.5, so its lower end meets the hip joints at 1.3.
        torso.Transform.LocalPosition = PlayerAnimations.BodyRest;
        torso.Transform.LocalScale = new Vector3(0.95f, 0.6f, 0.7f);
        Limb(figure, "LegL", new Vector3(-0.25f, 1.3f, 0f), new Vector3(0.38f, 0.65f, 0.38f), legs);
        Limb(figure, "LegR", new Vector3(0.25f, 1.3f, 0f), new Vector3(0.38f, 0.65f, 0.38f), legs);
        Limb(figure, "ArmL", new Vector3(-0.6f, 2.35f, 0f), new Vector3(0.26f, 0.55f, 0.26f), body);
        Limb(figure, "ArmR", new Vector3(0.6f, 2.35f, 0f), new Vector3(0.26f, 0.55f, 0.26f), body);
        var head = MeshParts.Add(figure, "Head", Primitives.Sphere, new Material("PlayerHead", HeadColor));
        head.Transform.LocalPosition = new Vector3(0f, 2.75f, 0.1f);
        head.Transform.LocalScale = new Vector3(0.8f);
        return head;
    }

    // A limb hangs from its joint, so turning the joint swings it.
    private static void Limb(SceneObject figure, string name, Vector3 joint, Vector3 scale, Material material)
    {
        var pivot = new SceneObject(figure.World, name, figure);
        pivot.Transform.LocalPosition = joint;
        var mesh = MeshParts.Add(pivot, name + "Mesh", Primitives.Capsule, material);
        // The capsule is two units tall before scaling, so lowering it by scale.Y puts its top at
        // the joint. A leg with its joint at 1.3 and a scale of 0.65 ends at 1.3 - 2 * 0.65 = 0,
        // on the floor.
        mesh.Transform.LocalPosition = new Vector3(0f, -scale.Y, 0f);
        mesh.Transform.LocalScale = scale;
    }

    private static CharacterCamera CameraRig(SceneObject root, SensitivitySettings settings)
    {
        var rig = new SceneObject(root.World, "CameraRig", root);
        rig.Transform.LocalPosition = new Vector3(0f, CameraFollowHeight, -6f);
        var camera = rig.AddComponent<Camera>();
        camera.FieldOfView = 65f;
        camera.Priority = CameraPriorities.Player;
        var follow = rig.AddComponent<CharacterCamera>();
        follow.Camera = camera;
        follow.sensitivitySettings = settings;
        follow.leftSpawnPoint = SidePoint(rig, "LeftSpawnPoint", -1.4f);
        follow.rightSpawnPoint = SidePoint(rig, "RightSpawnPoint", 1.4f);
        rig.AddComponent<AudioListener>();
        return follow;
    }

    /// <summary>
    /// The sign of x picks the side. With 1.4 across and 1.3 ahead, the point lies about 47 degrees
    /// off the camera's forward axis.
    /// </summary>
    private static Transform SidePoint(SceneObject rig, string name, float x)
    {
        var point = new SceneObject(rig.World, name, rig);
        // At the edge of the view, just outside the cone in which Ridavad counts as faced.
        point.Transform.LocalPosition = new Vector3(x, 0f, 1.3f);
        return point.Transform;
    }
}
