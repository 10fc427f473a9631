using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel;
using EndlessHotel.Game.Player;
using EndlessHotel.Platform.Core;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// The local player's Ridavad timer: every 120 to 360 seconds, once the first door is open and no Ridavad of
/// this player's is about, a Ridavad comes beside the camera, on its left or its right. Nothing of it is sent.
/// </summary>
public sealed class MonsterTrigger : GameComponent
{
    public string monsterPrefab = "";
    public float minSpawnTime = 120f;
    public float maxSpawnTime = 360f;
    public PlayerController? playerController;
    public SceneObject? monsterInstance;
    public Transform? playerCamera;
    public Transform? playerTransform;
    public Vector3 monsterOffset;

    protected override void OnStart() => StartRoutine(RandomMonsterActivation());

    private IEnumerator RandomMonsterActivation()
    {
        while (true)
        {
            yield return Wait.Seconds(World.Random.Range(minSpawnTime, maxSpawnTime));
            if (!monsterInstance.IsAlive())
                ActivateMonster();
        }
    }

    public void ActivateMonster()
    {
        if (LevelController.Instance is not { indexOpenDoor: >= 1 } || playerController is not { IsLocalPlayer: true } player
            || player.CharacterCamera is not { } rig)
            return;
        playerCamera = rig.Transform;
        playerTransform = player.Transform;
        Transform? side = World.Random.Value < 0.5f ? rig.leftSpawnPoint : rig.rightSpawnPoint;
        Vector3 at = side?.Position ?? playerCamera.Position;
        monsterInstance = World.Instantiate(monsterPrefab, at, Quaternion.Identity);
        if (monsterInstance is null)
            return;
        monsterOffset = monsterInstance.Transform.Position - playerTransform.Position;
        monsterInstance.GetComponent<Ridavad>()?.Initialize(playerTransform, playerCamera, monsterOffset, player.GetComponent<PlayerHealth>());
    }
}
