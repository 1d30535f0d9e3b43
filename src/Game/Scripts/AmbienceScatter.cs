using System.Numerics;
using Engine;
using Engine.Audio;

namespace Game;

/// <summary>Plays a place's far-off sounds at random moments, each from a random side and distance of the player and at a
/// random pitch, over a bed that loops, so the background never repeats sample for sample. It draws from a stream of its
/// own seeded by the run's seed: a run is the same for a seed, and the game's own draws stay as they were.</summary>
public sealed class AmbienceScatter : Behaviour
{
    const int StreamSalt = 0x5CA7;
    const float HeightAboveFeet = 1.8f;

    public AudioClip[] clips = [];
    /// <summary>The sources the sounds play from, in turn, so one may ring out while the next begins.</summary>
    public AudioSource[] voices = [];
    public float minInterval = 3f;
    public float maxInterval = 9f;
    public float minDistance = 7f;
    public float maxDistance = 18f;
    public float minPitch = 0.8f;
    public float maxPitch = 1.15f;
    /// <summary>The range of each sound's volume, before its distance takes its share.</summary>
    public float minVolume = 0.5f;
    public float maxVolume = 1f;

    GameObject? listener;
    System.Random random = null!;
    float nextAt;
    int nextVoice;
    int lastClip = -1;

    protected override void Start()
    {
        random = new System.Random(world.random.seed ^ StreamSalt);
        nextAt = Time.time + Range(1f, minInterval);
    }

    protected override void Update()
    {
        if (Time.time < nextAt || clips.Length == 0 || voices.Length == 0) return;
        nextAt = Time.time + Range(minInterval, maxInterval);
        int clip = random.Next(clips.Length);
        if (clip == lastClip && clips.Length > 1) clip = (clip + 1 + random.Next(clips.Length - 1)) % clips.Length;
        lastClip = clip;

        // Found when first needed: while a scene comes in, the tag may still find the player copy that is giving way.
        if (!listener.IsAlive()) listener = GameObject.FindWithTag(GameTags.Player);
        float angle = Range(0, MathF.Tau);
        var centre = listener.IsAlive() ? listener!.transform.position : transform.position;
        var voice = voices[nextVoice];
        nextVoice = (nextVoice + 1) % voices.Length;
        voice.transform.position = centre + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * Range(minDistance, maxDistance) + Vector3.UnitY * HeightAboveFeet;
        voice.pitch = Range(minPitch, maxPitch);
        voice.volume = Range(minVolume, maxVolume);
        voice.clip = clips[clip];
        voice.Play();
    }

    float Range(float min, float max) => min + (max - min) * (float)random.NextDouble();
}
