using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Content.Hotel;
using EndlessHotel.Game.Monsters;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Content.Monsters;

/// <summary>
/// The running monsters' content: the Dazu and Vuzuvo templates, the route points and lamp volumes fitted
/// into every room, and the run scheduler in the game scene, below the hotel where new monsters appear.
/// </summary>
public sealed class MonstersModule : IContentModule
{
    public static readonly Vector3 SchedulerPosition = new(0f, -50f, 0f);

    public void Register(ContentRegistry content)
    {
        World world = content.World;
        var undone = MonsterSounds.Undone();
        var roar = MonsterSounds.DazuRoar();
        var wail = MonsterSounds.VuzuvoWail();
        world.Templates.Register(MonsterTemplates.Dazu, w => MonsterTemplates.BuildDazu(w, roar, undone));
        world.Templates.Register(MonsterTemplates.Vuzuvo, w => MonsterTemplates.BuildVuzuvo(w, wail, undone));
        RoomFittings.Of(world).Add(MonsterRoutes.Fit);
        content.ScenePart(BuildScenes.Game, scene =>
        {
            var holder = new SceneObject(scene.World, "DashManager", scene.Root);
            holder.Transform.Position = SchedulerPosition;
            DashManager manager = holder.AddComponent<DashManager>();
            manager.dashEnemyPrefab = MonsterTemplates.Dazu;
            manager.vuzuvoEnemyPrefabs = MonsterTemplates.Vuzuvo;
        });
    }
}
