using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Debugging;
using Engine.Navigation;
using Engine.Physics;

namespace Game;

/// <summary>The enemy that guards a post: it sees the player all around within its range, turns to them with one alert,
/// and runs at them; within 2 units it strikes for one point of health; lost for long enough, it walks home. Its logic
/// runs on the physics step.</summary>
public sealed class BubaAI : Behaviour, IDebugLabelled
{
    internal enum EnemyState { Wander = 0, Idle = 1, Attack = 2 }

    const float StrikeDistance = 2f;
    const float AfterStrikeSeconds = 0.5f;
    const string AttackStateName = "Attack";

    internal GameObject player = null!;
    public float detectionRange = 10f;
    public float returnToOriginCooldown = 20f;
    public float returnToOriginRemained;
    internal EnemyState currentState = EnemyState.Idle;

    // One string per state, so the debug view reads its label every frame without making one.
    static readonly string[] DebugLabels = Enum.GetNames<EnemyState>().Select(state => "Buba " + state).ToArray();

    public string debugLabel => DebugLabels[(int)currentState];
    internal Vector3 startPosition;
    internal NavMeshAgent agent = null!;
    internal Animator anim = null!;
    internal bool isAttacking;
    [Required] public AudioSource audioSource = null!;
    internal bool isSoundPlayed;

    Sequence? strike;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>()!;
        anim = GetComponent<Animator>()!;
        player = GameObject.FindWithTag(GameTags.Player)!;
        currentState = EnemyState.Idle;
        isAttacking = false;
        startPosition = transform.position;
        isSoundPlayed = false;
    }

    protected override void FixedUpdate()
    {
        if (CheckForPlayerInRange())
        {
            currentState = EnemyState.Attack;
            LookAtPlayer();
            if (!isSoundPlayed)
            {
                isSoundPlayed = true;
                audioSource.Play();
            }
            returnToOriginRemained = 0;
            agent.destination = player.transform.position;
        }
        else
        {
            currentState = EnemyState.Idle;
            returnToOriginRemained += Time.fixedDeltaTime;
            if (returnToOriginRemained > returnToOriginCooldown)
            {
                agent.destination = startPosition;
                isSoundPlayed = false;
                returnToOriginRemained = returnToOriginCooldown;
            }
        }

        // A configured speed of 0 would write NaN; an agent that cannot move reads as standing still.
        float configured = agent.speed;
        anim.SetFloat("speed", configured > 0 ? agent.velocity.Length() / configured : 0);

        if (Vector3.Distance(transform.position, player.transform.position) < StrikeDistance && !isAttacking)
            Strike();
    }

    /// <summary>Every strike runs the one sequence made at the first, so a chase that strikes allocates nothing.</summary>
    void Strike()
    {
        if (strike is null) strike = StartSequence(new AttackSequence(this));
        else RestartSequence(strike);
    }

    bool CheckForPlayerInRange()
    {
        var from = transform.position;
        var to = player.transform.position;
        if (!(Vector3.Distance(from, to) < detectionRange)) return false;
        var direction = to - from;
        float length = direction.Length();
        direction = length > 0.00001f ? direction / length : Vector3.Zero;
        return Physics.Raycast(from, direction, out var hit, detectionRange) && hit.collider.gameObject.CompareTag(GameTags.Player);
    }

    /// <summary>Turns to the player about the vertical only. A root takes the turn in one change, from the rotation a look
    /// at the player would give it, so the objects below are told once a step.</summary>
    void LookAtPlayer()
    {
        var body = transform;
        var target = player.transform.position;
        Quaternion facing;
        if (body.parent is not null)
        {
            body.LookAt(target);
            facing = body.rotation;
        }
        else
        {
            var direction = target - body.position;
            facing = direction.LengthSquared() < 1e-12f ? body.rotation : Quaternion.Normalize(MathUtil.LookRotation(direction, Vector3.UnitY));
        }
        body.rotation = MathUtil.FromEulerDegrees(0, MathUtil.YawDegrees(facing), 0);
    }

    /// <summary>The strike: the blow lands at once, then it waits for the attack animation to end and a moment more before
    /// the agent runs again. Written out rather than as an iterator method, which would make a new object every strike.</summary>
    sealed class AttackSequence(BubaAI buba) : IEnumerator
    {
        readonly Wait attackEnded = Wait.Until(() => buba.anim.GetCurrentStateName(0) != AttackStateName);
        readonly Wait afterStrike = Wait.Seconds(AfterStrikeSeconds);
        int step;

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            switch (step++)
            {
                case 0:
                    if (buba.isAttacking) return false;
                    buba.isAttacking = true;
                    buba.agent.isStopped = true;
                    buba.anim.SetTrigger("attack");
                    var manager = GameManager.Instance!;
                    manager.health -= 1;
                    manager.UpdatePlayerHealth();
                    Current = attackEnded;
                    return true;
                case 1:
                    Current = afterStrike;
                    return true;
                case 2:
                    Current = null;
                    buba.agent.isStopped = false;
                    buba.isAttacking = false;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset()
        {
            step = 0;
            Current = null;
        }
    }
}
