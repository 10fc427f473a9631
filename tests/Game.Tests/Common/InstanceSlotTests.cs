/*
 * Checks the slot that holds one component per world: who gets it, what happens to later claimants
 * and when it becomes free. The slot takes no world argument, so each use happens inside
 * world.Enter(), which decides whose holder is read or changed.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Common;

public class InstanceSlotTests
{
    private sealed class Service : Component
    {
    }

    /// <summary>
    /// One static slot serves both tests; they do not disturb each other because the holder is kept
    /// per world.
    /// </summary>
    private static readonly InstanceSlot<Service> slot = new();

    [Fact]
    public void TheFirstClaimKeepsTheSlotALaterOneDestroysItsObjectAndADestroyedHolderLeavesItFree()
    {
        var world = new World(new WorldOptions { Name = "slot", RandomSeed = 2 });
        using (world.Enter())
        {
            var first = new SceneObject("First").AddComponent<Service>();
            var second = new SceneObject("Second").AddComponent<Service>();

            Assert.True(slot.Claim(first));
            // A refused claim destroys the claimant's whole scene object, not just the component.
            Assert.False(slot.Claim(second));
            Assert.Same(first, slot.Value);
            Assert.False(second.SceneObject.IsAlive());

            var third = new SceneObject("Third").AddComponent<Service>();
            // Unlike Claim, a refused TakeIfEmpty leaves the newcomer alive, so the same component
            // can try again below.
            slot.TakeIfEmpty(third);
            Assert.Same(first, slot.Value);
            Assert.True(third.IsAlive());

            first.SceneObject.Destroy();
            // A destroyed holder reads as null without any Release call.
            Assert.Null(slot.Value);
            slot.TakeIfEmpty(third);
            Assert.Same(third, slot.Value);
            // Release by a component that is not the holder must change nothing, or a late release
            // would evict the new holder.
            slot.Release(first);
            Assert.Same(third, slot.Value);
            slot.Release(third);
            Assert.Null(slot.Value);
        }
    }

    [Fact]
    public void EachWorldHasItsOwnHolder()
    {
        var one = new World(new WorldOptions { Name = "one", RandomSeed = 1 });
        var two = new World(new WorldOptions { Name = "two", RandomSeed = 1 });
        Service inOne;
        using (one.Enter())
            slot.Claim(inOne = new SceneObject("A").AddComponent<Service>());
        using (two.Enter())
            Assert.Null(slot.Value);
        using (one.Enter())
            Assert.Same(inOne, slot.Value);
    }
}
