/*
 * Drives a single encounter with one monster, from its appearance to its removal. Initialize
 * supplies the player, camera and offset, and until then OnUpdate does nothing. OnUpdate then
 * holds the monster in place and runs the dodge timer until the camera turns towards it, when
 * StartAttack hands movement over to a tween sequence. Midway through, that sequence calls
 * DealDamage, which picks dodge, cross or damage. The object is destroyed by DestroyMonster when
 * the sequence completes, or by the ActiveEffectCross routine after a cross.
 */
using System.Collections;
using System.Numerics;
using EndlessHotel.Game.Common;
using EndlessHotel.Game.Hotel.Quests;
using EndlessHotel.Game.Player;
using EndlessHotel.Game.Progression;
using EndlessHotel.Platform.Audio;
using EndlessHotel.Platform.Core;
using EndlessHotel.Platform.Graphics;
using EndlessHotel.Platform.Tweening;
using static EndlessHotel.Game.Monsters.DeathScreenManager;

namespace EndlessHotel.Game.Monsters;

/// <summary>
/// Ridavad, seen only by the player it hunts: it keeps its place beside that player and stares at the
/// camera; the moment the player faces it, it lunges. A strike within five seconds of its coming is dodged;
/// a later one costs 40 health, unless the player holds the cross, which kills Ridavad and is used up.
/// </summary>
public sealed class Ridavad : GameComponent
{
    public const float DodgeWindow = 5f;
    public const float Damage = 40f;
    /// <summary>
    /// Cosine of the angle between the camera's forward and the direction to the monster: 0.7 is
    /// about 45 degrees either side of the view's centre.
    /// </summary>
    public const float FacingDot = 0.7f;
    public const float ShrinkAfter = 6f;
    public const float RemoveAfter = 2f;

    public AudioClip? ridavadAttack;
    public float attackSpeed = 0.3f;
    public float retreatDistance = 1f;
    public ParticleEffect? particleDeath;
    public SceneObject? enemyObj;
    public Transform? playerTransform;
    public Transform? playerCamera;
    public Vector3 monsterOffset;
    public PlayerHealth? playerHealth;
    public AudioSource? audioSource;
    public float timerAttack = DodgeWindow;
    /// <summary>
    /// Set once timerAttack drops below zero and not cleared again here, so later strikes hurt.
    /// </summary>
    public bool damageActive;
    public bool isAttacking;
    public bool crossEffectActive;
    public TweenSequence? attackSequence;
    public Vector3 finalPosition;

    public void Initialize(Transform player, Transform camera, Vector3 offset, PlayerHealth? playerHealthCom)
    {
        timerAttack = DodgeWindow;
        playerTransform = player;
        playerCamera = camera;
        monsterOffset = offset;
        playerHealth = playerHealthCom;
        audioSource = GetComponent<AudioSource>();
    }

    protected override void OnUpdate()
    {
        if (!playerTransform.IsAlive() || !playerCamera.IsAlive())
            return;
        if (!isAttacking)
        {
            // The offset is in world space and does not turn with the player, which is why turning
            // round can bring the monster into view.
            Transform.Position = playerTransform!.Position + monsterOffset;
            Transform.LookAt(playerCamera!.Position);
            Vector3 toMonster = Transform.Position - playerCamera.Position;
            // The length check comes first because a zero vector has no direction to normalize.
            if (toMonster.LengthSquared() > 0f && Vector3.Dot(playerCamera.Forward, Vector3.Normalize(toMonster)) > FacingDot)
                StartAttack();
        }
        // The timer runs on during the lunge, so the outcome depends on when the blow lands: a
        // lunge begun at 4.8 s strikes at about 5.1 s and does damage.
        if (timerAttack >= 0f)
            timerAttack -= World.Time.DeltaTime;
        if (timerAttack < 0f)
            damageActive = true;
    }

    public void StartAttack()
    {
        TutorialController.Instance?.TriggerTutorialEvent(TutorialController.TutorialTrigger.TurnAround);
        World.Log.Info("Монстр атакует!");
        // Stops OnUpdate from resetting the position against the tweens and from starting a second
        // lunge.
        isAttacking = true;
        if (audioSource is not null)
        {
            audioSource.Clip = ridavadAttack;
            audioSource.Play();
        }
        AnimateAttack();
    }

    public void AnimateAttack()
    {
        Vector3 from = Transform.Position, forward = Transform.Forward;
        // The camera's position is captured once, so the lunge does not follow a player who moves
        // during it.
        Vector3 strikeAt = playerCamera!.Position;
        finalPosition = from + forward * retreatDistance;
        float half = attackSpeed * 0.5f;
        // With attackSpeed 0.3, it draws back for 0.15 s, reaches the camera 0.15 s later and
        // calls DealDamage, then takes 0.3 s to reach finalPosition.
        attackSequence = TweenRunner.Of(World).Sequence()
            .Then(Transform.MoveTo(from - forward * retreatDistance, half))
            .Then(Transform.MoveTo(strikeAt, half).WhenDone(DealDamage))
            .Then(Transform.MoveTo(finalPosition, attackSpeed))
            .With(Transform.ScaleTo(0f, attackSpeed));
        attackSequence.LinkedTo(this).WhenDone(DestroyMonster);
    }

    public void DealDamage()
    {
        if (!damageActive)
        {
            if (AchievementManager.Instance is { } achievements
                && achievements.GetAchievementByType(AchievementType.DodgeRidavad) is not { isUnlocked: true })
                achievements.UnlockAchievement(AchievementType.DodgeRidavad);
            return;
        }
        PlayerController? player = playerHealth?.playerController;
        if (player is not null && DazuOrVuzuvoEnemy.HoldsCross(player))
        {
            // The sequence must stop before the new move starts, or both would drive the position.
            attackSequence?.Kill();
            Transform.MoveTo(finalPosition, attackSpeed);
            SetLayer(SceneObject, 0);
            // Makes DestroyMonster leave the object alone, so the routine can play out its 6 + 2
            // seconds before removing it.
            crossEffectActive = true;
            StartRoutine(ActiveEffectCross());
            player.GetComponent<ItemSwitcher>()?.DeleteObj(ItemSwitcher.ItemType.Cross);
            return;
        }
        playerHealth?.TakeDamage(Damage, DeathType.Ridavad);
        World.Log.Info($"Монстр нанёс {Damage} урона игроку!");
    }

    private IEnumerator ActiveEffectCross()
    {
        PlayDeathEffect();
        yield return Wait.Seconds(ShrinkAfter);
        DestroyEnemy();
        yield return Wait.Seconds(RemoveAfter);
        OnRouteComplete();
    }

    public void PlayDeathEffect() => CrossUndoing.PlayDeathEffect(particleDeath, audioSource);

    public void DestroyEnemy() => CrossUndoing.ShrinkAndSink(enemyObj);

    public void OnRouteComplete() => SceneObject.Destroy();

    public void DestroyMonster()
    {
        if (!crossEffectActive)
            SceneObject.Destroy();
    }

    /// <summary>
    /// Recurses through active children; an inactive child is skipped together with everything
    /// below it.
    /// </summary>
    private static void SetLayer(SceneObject target, int layer)
    {
        target.Layer = layer;
        foreach (Transform child in target.Transform.Children)
            if (child.SceneObject.ActiveSelf)
                SetLayer(child.SceneObject, layer);
    }
}
