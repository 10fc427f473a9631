using EndlessHotel.Platform.Core;

namespace EndlessHotel.Platform.Graphics;

/// <summary>Advances a world's enabled animators once a frame, after updates and routines, before late updates.</summary>
internal sealed class AnimatorSystem : IAfterRoutinesSystem
{
    private readonly List<Animator> animators = [];

    public static AnimatorSystem Of(World world) => world.Services.Get<AnimatorSystem>() ?? Create(world);

    // The factory's closure is made only when the service is missing, so that finding it allocates nothing.
    private static AnimatorSystem Create(World world) => world.Services.GetOrAdd(() =>
    {
        var system = new AnimatorSystem();
        world.Systems.Add(system);
        return system;
    });

    public void Add(Animator animator) => animators.Add(animator);

    public void Remove(Animator animator) => animators.Remove(animator);

    public void AfterRoutines(float deltaTime, float unscaledDeltaTime)
    {
        // An animator's event may switch another animator off; walk a stable count and skip the gone.
        int count = animators.Count;
        for (int i = 0; i < count && i < animators.Count; i++)
        {
            Animator animator = animators[i];
            if (animator.IsActiveAndEnabled)
                animator.Advance(deltaTime);
        }
    }
}
