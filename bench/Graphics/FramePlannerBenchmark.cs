/*
 * Times FramePlanner.Plan on a fixed scene of rooms set one behind another along Z. Setup fills
 * the world with furniture, lamps and one camera, then plans once, so first-time work on the
 * planner and the plan falls outside the measurement. PlanFrame then plans the unchanged scene
 * into the same plan object.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;

namespace EndlessHotel.Benchmarks.Graphics;

/// <summary>Planning one frame of six furnished rooms: 600 renderers culled against the view, 24 lights picked and shared out.</summary>
[MemoryDiagnoser]
public class FramePlannerBenchmark
{
    private readonly FramePlanner planner = new();
    private readonly FramePlan plan = new();
    private GraphicsScene scene = null!;

    [GlobalSetup]
    public void Setup()
    {
        var world = new World(new WorldOptions { Name = "bench", RandomSeed = 1 });
        scene = GraphicsScene.Of(world);
        var material = new Material("Furniture", Color.Gray);
        for (int room = 0; room < 6; room++)
        {
            for (int i = 0; i < 100; i++)
            {
                var piece = new SceneObject(world, "Piece");
                // Ten columns 0.7 m apart and ten rows 0.75 m apart, with rooms 8 m apart. Piece
                // 37 is column 7, row 3: x = 1.5, z = 2.25 in room 0.
                piece.Transform.Position = new Vector3(-3.4f + (i % 10) * 0.7f, 0.3f, room * 8f + (i / 10) * 0.75f);
                piece.Transform.Rotation = Rotations.FromEuler(0f, i * 17f, 0f);
                var renderer = piece.AddComponent<MeshRenderer>();
                renderer.Mesh = i % 2 == 0 ? Primitives.Box : Primitives.Cylinder;
                renderer.SharedMaterial = material;
            }
            for (int i = 0; i < 4; i++)
            {
                var lamp = new SceneObject(world, "Lamp");
                // Lamps 0 to 3 stand at (x, z) = (-2, 2), (2, 2), (-2, 6) and (2, 6) within each
                // room.
                lamp.Transform.Position = new Vector3(i % 2 == 0 ? -2f : 2f, 2.6f, room * 8f + (i < 2 ? 2f : 6f));
                lamp.AddComponent<LightSource>().Range = 5f;
            }
        }
        var eye = new SceneObject(world, "Camera");
        eye.Transform.Position = new Vector3(0f, 1.7f, -2f);
        eye.Transform.Rotation = Rotations.FromEuler(10f, 20f, 0f);
        eye.AddComponent<Camera>();
        planner.Plan(scene, plan);
    }

    [Benchmark]
    public int PlanFrame()
    {
        planner.Plan(scene, plan);
        // Returned so that the benchmark runner consumes a result of the planning.
        return plan.Opaque.Count;
    }
}
