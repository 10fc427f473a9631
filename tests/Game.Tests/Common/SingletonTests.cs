/*
 * Checks who holds the Singleton slot: the first instance in a world, its successor after a scene
 * reload, and nobody when a subclass replaces the wake step. Instance is read inside
 * world.Enter(), because the slot belongs to the world entered at that moment.
 */
using EndlessHotel.Game.Common;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Tests.Common;

public class SingletonTests
{
    private sealed class Service : Singleton<Service>
    {
    }

    private sealed class OwnWake : Singleton<OwnWake>
    {
        public bool Woke;

        /// <summary>
        /// This override does not call the base OnWake, and the last test expects the slot to stay
        /// empty for it.
        /// </summary>
        protected override void OnWake() => Woke = true;
    }

    private static World NewWorld() => new(new WorldOptions { Name = "singleton", RandomSeed = 3 });

    [Fact]
    public void ALaterInstanceRemovesItsOwnComponentAndTheFirstStays()
    {
        World world = NewWorld();
        using (world.Enter())
        {
            var first = new SceneObject("First").AddComponent<Service>();
            var secondObject = new SceneObject("Second");
            var second = secondObject.AddComponent<Service>();

            Assert.Same(first, Service.Instance);
            // Only the surplus component goes; its scene object stays alive, with whatever else it
            // may carry.
            Assert.False(second.IsAlive());
            Assert.True(secondObject.IsAlive());
        }
    }

    [Fact]
    public void TheNextSceneInstanceTakesTheSlotOnceTheOldOneIsDestroyed()
    {
        World world = NewWorld();
        world.Scenes.Register(BuildScenes.Game, w => new SceneObject(w, "Service").AddComponent<Service>());
        world.Scenes.Load(BuildScenes.Game);
        Service? first;
        using (world.Enter())
            first = Service.Instance;

        // Loading the same scene again destroys the first service and builds another through the
        // registered factory. The slot has to be free by then, or the newcomer would remove itself
        // as a duplicate.
        world.Scenes.Load(BuildScenes.Game);

        using (world.Enter())
        {
            Assert.NotNull(Service.Instance);
            Assert.NotSame(first, Service.Instance);
            Assert.False(first.IsAlive());
        }
    }

    [Fact]
    public void EachWorldHasItsOwnInstance()
    {
        World a = NewWorld(), b = NewWorld();
        Service inA, inB;
        using (a.Enter())
            inA = new SceneObject("A").AddComponent<Service>();
        // If the slot were shared between worlds, this second instance would be removed as a
        // duplicate.
        using (b.Enter())
            inB = new SceneObject("B").AddComponent<Service>();

        using (a.Enter())
            Assert.Same(inA, Service.Instance);
        using (b.Enter())
            Assert.Same(inB, Service.Instance);
    }

    [Fact]
    public void ASubclassWithItsOwnWakeNeverTakesTheSlot()
    {
        World world = NewWorld();
        using (world.Enter())
        {
            var own = new SceneObject("Own").AddComponent<OwnWake>();
            Assert.True(own.Woke);
            Assert.Null(OwnWake.Instance);
        }
    }
}
