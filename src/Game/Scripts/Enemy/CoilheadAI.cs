/*
 * Drives a chasing enemy as a state machine stepped once per frame. Update first lets CheckState
 * choose the state from the player's viewing angle and a raycast, then applies it to the animator
 * and the agent, and last plays a sound on the change into Stopped. Waiting ends only through a
 * look from the player; after that the state swings between Stopped and Attack until the enemy
 * gets close enough, when WaitAndKill empties the player's health and the state returns to
 * Waiting.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Debugging;
using Engine.Navigation;
using Engine.Physics;

namespace Game;

/// <summary>The enemy that moves only while it is not seen: dormant until the player first looks at it, then frozen while
/// the player faces it with a clear line of sight and running at the player otherwise; within a unit it kills.</summary>
public sealed class CoilheadAI : Behaviour, IDebugLabelled
{
    internal enum EnemyState { Waiting = 0, Stopped = 1, Attack = 2 }

    const float WakeAngleDegrees = 60f;
    /// <summary>
    /// Angles run from 0, looking straight at the enemy, to 180, facing away. At 90 a waiting enemy
    /// stays dormant, as 90 is not below 60, while a woken one is still tested by raycast, as 90 is
    /// not above 120.
    /// </summary>
    const float SeenAngleDegrees = 120f;
    const float SightRayLength = 100f;
    const float KillDistance = 1f;
    const float KillDelaySeconds = 0.4f;
    const float SoundLockSeconds = 0.7f;

    internal GameObject player = null!;
    internal EnemyState currentState;

    // One string per state, so the debug view reads its label every frame without making one.
    static readonly string[] DebugLabels = Enum.GetNames<EnemyState>().Select(state => "Coilhead " + state).ToArray();

    public string debugLabel => DebugLabels[(int)currentState];
    internal EnemyState prevousState;
    internal NavMeshAgent agent = null!;
    internal Animator anim = null!;
    internal bool isChasing;
    [Required] public AudioSource audioSource = null!;
    public AudioClip? killClip;
    internal float soundTimer;
    internal bool isSoundPlayed;

    int notEnemyMask;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>()!;
        anim = GetComponent<Animator>()!;
        player = GameObject.FindWithTag(GameTags.Player)!;
        currentState = EnemyState.Waiting;
        isChasing = false;
        isSoundPlayed = false;
        // Every layer but the enemies' own, so the sight ray passes through colliders on that
        // layer instead of being stopped by them.
        notEnemyMask = ~(1 << GameLayers.Enemy);
    }

    protected override void Update()
    {
        CheckState();

        switch (currentState)
        {
            case EnemyState.Stopped:
                anim.speed = 0;
                agent.isStopped = true;
                break;
            case EnemyState.Attack:
                anim.speed = 1;
                agent.isStopped = false;
                var target = player.transform.position;
                agent.destination = target;
                if (Vector3.Distance(target, transform.position) < KillDistance)
                {
                    audioSource.clip = killClip;
                    audioSource.Play();
                    StartSequence(WaitAndKill());
                    // Leaving Attack keeps the next frame from starting a second kill sequence.
                    // The Waiting state does not stop the agent itself, so it is halted here.
                    currentState = EnemyState.Waiting;
                    anim.speed = 0;
                    agent.isStopped = true;
                }
                break;
            case EnemyState.Waiting:
                break;
        }

        if (isSoundPlayed)
        {
            soundTimer += Time.deltaTime;
            if (soundTimer > SoundLockSeconds)
            {
                soundTimer = 0;
                isSoundPlayed = false;
            }
        }

        // Sounds only on the frame the state enters Stopped. A freeze that begins while the 0.7
        // second lock still holds stays silent for its whole length, since the change has passed
        // by the time the lock ends.
        if (prevousState != EnemyState.Stopped && currentState == EnemyState.Stopped && !isSoundPlayed)
        {
            audioSource.Play();
            isSoundPlayed = true;
        }

        prevousState = currentState;
    }

    void CheckState()
    {
        var enemyPosition = transform.position;
        var playerPosition = player.transform.position;
        float angle = ViewingAngle(enemyPosition - playerPosition, player.transform.forward);

        if (currentState == EnemyState.Waiting)
        {
            anim.speed = 0;
            if (!(angle < WakeAngleDegrees)) return;
            if (Physics.Raycast(enemyPosition, playerPosition - enemyPosition, out var hit, SightRayLength)
                && hit.collider.gameObject.CompareTag(GameTags.Player))
                currentState = EnemyState.Stopped;
            return;
        }

        if (angle > SeenAngleDegrees)
        {
            currentState = EnemyState.Attack;
            return;
        }
        var origin = enemyPosition + 0.5f * transform.forward + 3f * Vector3.UnitY;
        var aim = playerPosition + Vector3.UnitY;
        bool seen = Physics.Raycast(origin, aim - origin, out var raised, SightRayLength, notEnemyMask)
            && raised.collider.gameObject.CompareTag(GameTags.Player);
        // Within 120 degrees, an obstacle hit before the player counts as unseen, so the enemy
        // runs.
        currentState = seen ? EnemyState.Stopped : EnemyState.Attack;
    }

    /// <summary>Degrees between the player's facing and the way to the enemy; 0 when either vector has no length.</summary>
    internal static float ViewingAngle(Vector3 toEnemy, Vector3 facing)
    {
        double ax = toEnemy.X, ay = toEnemy.Y, az = toEnemy.Z, bx = facing.X, by = facing.Y, bz = facing.Z;
        double root = Math.Sqrt((ax * ax + ay * ay + az * az) * (bx * bx + by * by + bz * bz));
        if (root < 1e-15) return 0;
        // Rounding can push the ratio just past 1, where Acos gives NaN. Facing (0, 0, 1) with the
        // enemy at an offset of (3, 0, 3) gives 3 / 4.243 = 0.707, so 45 degrees.
        double cosine = Math.Clamp((ax * bx + ay * by + az * bz) / root, -1, 1);
        return (float)(Math.Acos(cosine) * 180 / Math.PI);
    }

    IEnumerator WaitAndKill()
    {
        yield return Wait.Seconds(KillDelaySeconds);
        var manager = GameManager.Instance!;
        manager.health = 0;
        manager.UpdatePlayerHealth();
    }
}
