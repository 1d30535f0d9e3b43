namespace Engine.Audio;

/// <summary>
/// The logical state of a sound source: which clip, playing or paused, when it started and whether it loops. Whether it is
/// playing is worked out from the clock, so a source costs nothing per frame; the window's audio output follows
/// <see cref="playCount"/> to notice every new play.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool playOnAwake;
    /// <summary>0 is flat 2D sound, 1 is fully 3D.</summary>
    public float spatialBlend;
    public float maxDistance = 30f;
    public AudioBus bus = AudioBus.World;

    double startAt = double.NaN;
    double pausedAtOffset = double.NaN;

    /// <summary>Counts every Play and PlayDelayed, so an output can tell a restart from a sound that goes on.</summary>
    public int playCount { get; private set; }
    public bool isPaused => !double.IsNaN(pausedAtOffset);

    double now => world.clock.unscaledTimeAsDouble;

    protected internal override void Awake()
    {
        if (playOnAwake) Play();
    }

    public void Play() => PlayDelayed(0);

    /// <summary>Starts the clip after <paramref name="seconds"/>; it counts as playing from now on.</summary>
    public void PlayDelayed(float seconds)
    {
        startAt = now + seconds;
        pausedAtOffset = double.NaN;
        playCount++;
    }

    public void Stop()
    {
        startAt = double.NaN;
        pausedAtOffset = double.NaN;
    }

    public void Pause()
    {
        if (!isPlaying) return;
        pausedAtOffset = now - startAt;
    }

    public void UnPause()
    {
        if (!isPaused) return;
        startAt = now - pausedAtOffset;
        pausedAtOffset = double.NaN;
    }

    /// <summary>Playing, or waiting out a play delay; false once a non-looping clip has ended, while paused, and when stopped.</summary>
    public bool isPlaying
    {
        get
        {
            if (double.IsNaN(startAt) || isPaused || clip is null) return false;
            if (loop) return true;
            return now - startAt < clip.length / Math.Max(pitch, 0.01f);
        }
    }

    /// <summary>Seconds into the clip, negative during a play delay.</summary>
    public double playbackTime => double.IsNaN(startAt) ? 0 : isPaused ? pausedAtOffset : now - startAt;

    /// <summary>Seconds until a delayed play starts; 0 once it has started.</summary>
    public double delayRemaining => double.IsNaN(startAt) ? 0 : Math.Max(0, startAt - now);

    protected internal override void OnEnable() => world.audioSources.Add(this);

    protected internal override void OnDisable() => world.audioSources.Remove(this);
}
