using System.Numerics;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Tweening;

namespace EndlessHotel.Platform.Tests.Tweening;

public class ShakeTests
{
    private static List<Vector3> ShakeAndRecord(TweenTestKit kit, Transform target, float seconds, Vector3 strength, bool fadeOut = true)
    {
        target.ShakePosition(seconds, strength, vibrato: 10, randomness: 90f, fadeOut: fadeOut).Eased(Easing.InOutSine);
        var offsets = new List<Vector3>();
        Vector3 origin = target.Position;
        for (int i = 0; i < (int)Math.Round(seconds / TweenTestKit.Frame); i++)
        {
            kit.World.Step(TweenTestKit.Frame);
            offsets.Add(target.Position - origin);
        }
        return offsets;
    }

    [Fact]
    public void AShakeStaysWithinItsStrengthKeepsZeroAxesStillAndEndsWhereItBegan()
    {
        var kit = new TweenTestKit();
        Transform image = new SceneObject(kit.World, "Image").Transform;
        image.Position = new Vector3(100, 50, 3);
        var strength = new Vector3(25, 10, 0);

        List<Vector3> offsets = ShakeAndRecord(kit, image, 1f, strength);

        Assert.All(offsets, o => Assert.True(MathF.Abs(o.X) <= 25.001f && MathF.Abs(o.Y) <= 10.001f && o.Z == 0f, $"offset {o}"));
        Assert.Contains(offsets, o => MathF.Abs(o.X) > 5f);
        Assert.Equal(new Vector3(100, 50, 3), image.Position);
    }

    [Fact]
    public void AFadingShakeSwingsLessTowardItsEnd()
    {
        var kit = new TweenTestKit();
        Transform target = new SceneObject(kit.World, "Target").Transform;
        target.ShakePosition(2f, 10f, vibrato: 10, randomness: 90f, fadeOut: true).Eased(Easing.Linear);
        var offsets = new List<float>();
        for (int i = 0; i < 40; i++)
        {
            kit.World.Step(TweenTestKit.Frame);
            offsets.Add(target.Position.Length());
        }

        Assert.True(offsets.Take(10).Max() > 2f * offsets.Skip(30).Max());
    }

    [Fact]
    public void ShakesUseTheirOwnGeneratorSoTheEngineSequenceIsUntouchedAndAReseedRepeats()
    {
        var kit = new TweenTestKit();
        RandomState engineBefore = kit.World.Random.State;
        Transform target = new SceneObject(kit.World, "Target").Transform;

        kit.Runner.ReseedShakes(42);
        List<Vector3> first = ShakeAndRecord(kit, target, 1f, new Vector3(3, 3, 3));
        kit.Runner.ReseedShakes(42);
        List<Vector3> second = ShakeAndRecord(kit, target, 1f, new Vector3(3, 3, 3));

        Assert.Equal(engineBefore, kit.World.Random.State);
        Assert.Equal(first, second);
    }

    [Fact]
    public void AnEndlessYoyoShakeKeepsGoing()
    {
        var kit = new TweenTestKit();
        Transform text = new SceneObject(kit.World, "Text").Transform;
        Tween shake = text.ShakePosition(2f, new Vector3(10, 5, 0)).Looped(Tween.Endless, LoopMode.Yoyo);

        kit.Run(9f);

        Assert.True(shake.IsActive);
        Assert.True(MathF.Abs(text.Position.X) <= 10.001f && MathF.Abs(text.Position.Y) <= 5.001f);
    }
}
