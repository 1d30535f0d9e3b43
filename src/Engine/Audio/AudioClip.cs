namespace Engine.Audio;

/// <summary>Mono PCM samples in -1..1 at a sample rate; the game synthesises its own clips. The samples are a copy no one
/// can change, so a clip shared by every world sounds the same in all of them. A synthesised clip knows its length at
/// once and makes its samples the first time they are read, or earlier on a worker where a device is going to play them:
/// loading a scene, and every headless run, never waits for the synthesis.</summary>
public sealed class AudioClip
{
    public readonly string name;
    public readonly int sampleRate;
    /// <summary>How many samples the clip has, known before they are made.</summary>
    public readonly int sampleCount;
    float[]? data;
    Func<float[]>? make;
    readonly Lock making = new();

    static bool makeInBackground;

    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        this.name = name;
        data = (float[])samples.Clone();
        sampleCount = data.Length;
        this.sampleRate = sampleRate;
    }

    /// <summary>A clip of <paramref name="sampleCount"/> samples that <paramref name="make"/> synthesises when they are first
    /// needed. <paramref name="make"/> must depend on nothing but its own arguments (a seed, not a shared random), so the
    /// clip is the same whenever and on whichever thread it is made.</summary>
    public AudioClip(string name, int sampleCount, Func<float[]> make, int sampleRate = 44100)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(sampleCount);
        this.name = name;
        this.sampleCount = sampleCount;
        this.make = make;
        this.sampleRate = sampleRate;
        lock (notQueued)
        {
            if (makeInBackground) Queue();
            else notQueued.Add(this);
        }
    }

    public ReadOnlySpan<float> samples => Volatile.Read(ref data) ?? Make();

    /// <summary>Whether the samples exist already, so reading them neither synthesises nor waits for a worker.</summary>
    public bool isMade => Volatile.Read(ref data) is not null;

    public float length => sampleCount / (float)sampleRate;

    /// <summary>From now on clips are made on worker threads as soon as they exist: called where sound will really play,
    /// so the first play of a clip made later rarely waits for its synthesis.</summary>
    public static void MakeInBackground()
    {
        lock (notQueued)
        {
            if (makeInBackground) return;
            makeInBackground = true;
            foreach (var clip in notQueued) clip.Queue();
            notQueued.Clear();
        }
    }

    /// <summary>Clips made before sound was known to play, queued for a worker once it is.</summary>
    static readonly List<AudioClip> notQueued = new();

    void Queue() => ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.Make(), this, preferLocal: false);

    float[] Make()
    {
        lock (making)
        {
            if (data is { } made) return made;
            var samples = make!();
            if (samples.Length != sampleCount)
                throw new InvalidOperationException($"{this} was made with {samples.Length} samples, not the {sampleCount} it declared.");
            Volatile.Write(ref data, samples);
            make = null;
            return samples;
        }
    }

    public override string ToString() => $"AudioClip '{name}'";
}
