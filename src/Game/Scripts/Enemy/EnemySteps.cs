using Engine;
using Engine.Audio;
using Engine.Navigation;

namespace Game;

/// <summary>An enemy's own sound while it moves: a footfall for every stride of ground its agent covers, and a loop (a
/// rattle, a panting) while it goes. Both fall silent the moment it stands still, so it is heard coming before it is
/// seen, and a Coilhead caught in the light is silent.</summary>
public sealed class EnemySteps : Behaviour
{
    const float MovingSpeed = 0.3f;

    [Required] public NavMeshAgent agent = null!;
    [Required] public AudioSource stepSource = null!;
    public AudioClip[] stepClips = [];
    /// <summary>Ground covered between two footfalls, in units.</summary>
    public float strideLength = 1.5f;
    public AudioSource? movingSource;

    float sinceStep;
    int nextClip;

    public bool isMoving { get; private set; }
    public int stepsPlayed { get; private set; }

    protected override void Update()
    {
        float speed = agent.isStopped ? 0 : agent.velocity.Length();
        bool moving = speed > MovingSpeed;
        if (moving)
        {
            // The first stride sounds as the enemy sets off.
            if (!isMoving) sinceStep = strideLength;
            sinceStep += speed * Time.deltaTime;
            if (sinceStep >= strideLength) Step();
        }
        else if (isMoving) stepSource.Stop();
        isMoving = moving;
        FollowMovingLoop(moving);
    }

    void Step()
    {
        sinceStep = Math.Min(sinceStep - strideLength, strideLength);
        if (stepClips.Length == 0) return;
        stepSource.clip = stepClips[nextClip];
        nextClip = (nextClip + 1) % stepClips.Length;
        stepSource.Play();
        stepsPlayed++;
    }

    void FollowMovingLoop(bool moving)
    {
        if (movingSource is null) return;
        if (moving && !movingSource.isPlaying)
        {
            if (movingSource.isPaused) movingSource.UnPause();
            else movingSource.Play();
        }
        else if (!moving && movingSource.isPlaying) movingSource.Pause();
    }
}
