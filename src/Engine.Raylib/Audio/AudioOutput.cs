using System.Numerics;
using Engine.Audio;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Plays the world's audio sources through raylib. Each frame it follows every source's logical state (a new play, a
/// delay running out, pause, resume, stop, the end of a clip, looping) and sets volume and pan from the listener by the
/// source's spatial blend: full volume up close, fading linearly to silence at its max distance, times its bus's gain.
/// Where no audio device opens it stays silent and says so once.
/// </summary>
internal sealed class AudioOutput : IFrameAudio, IDisposable
{
    readonly SceneRenderer listener;
    readonly Dictionary<AudioClip, Sound> clipSounds = new(64);
    readonly Dictionary<AudioSource, AudioVoice> voiceOf = new(128);
    readonly List<AudioVoice> voices = new(128);

    public bool isAvailable { get; }

    /// <param name="listener">The renderer whose view the sound is heard from.</param>
    public AudioOutput(Logger log, SceneRenderer listener)
    {
        this.listener = listener;
        AlsaErrors.Silence();
        InitAudioDevice();
        isAvailable = IsAudioDeviceReady();
        if (!isAvailable) log.Info("No audio device could be opened: the game runs silently.");
        else
        {
            BindPlaybackCalls();
            AudioClip.MakeInBackground();
        }
    }

    /// <summary>The first call of each native function builds its marshalling stub, which allocates; doing it here keeps
    /// the frame in which the game's first sound starts free of allocations. raylib ignores calls on an empty sound.</summary>
    static void BindPlaybackCalls()
    {
        var none = default(Sound);
        PlaySound(none);
        PauseSound(none);
        ResumeSound(none);
        StopSound(none);
        _ = IsSoundPlaying(none);
        SetSoundPitch(none, 1f);
        SetSoundVolume(none, 1f);
        SetSoundPan(none, 0.5f);
    }

    public void Play(World world)
    {
        if (!isAvailable) return;
        for (int i = 0; i < voices.Count; i++) voices[i].seenThisFrame = false;
        var listenerPosition = listener.viewPosition;
        var right = Vector3.Transform(Vector3.UnitX, listener.viewRotation);
        var sources = world.audioSources;
        for (int i = 0; i < sources.count; i++)
        {
            var source = sources[i];
            if (source.clip is null || !source.isActiveAndEnabled) continue;
            var voice = VoiceFor(source);
            voice.seenThisFrame = true;
            // A clip still being synthesised on a worker is taken up in a later frame, rather than made or waited for here.
            if (!ReferenceEquals(voice.clip, source.clip) && !TrySwitchClip(voice, source.clip)) continue;
            Follow(voice, source);
            if (voice.started) Place(voice, source, world.audioMix, listenerPosition, right);
        }
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.seenThisFrame) continue;
            // A source that was destroyed, disabled or lost its clip falls silent.
            StopSound(voice.sound);
            UnloadSoundAlias(voice.sound);
            voiceOf.Remove(voice.source);
            voices.RemoveAt(i);
        }
    }

    AudioVoice VoiceFor(AudioSource source)
    {
        if (!voiceOf.TryGetValue(source, out var voice))
        {
            voice = new AudioVoice(source) { waitingToStart = source.isPlaying };
            voiceOf.Add(source, voice);
            voices.Add(voice);
        }
        return voice;
    }

    /// <summary>Gives the voice the source's new clip once its samples exist; until then the old clip falls silent.</summary>
    bool TrySwitchClip(AudioVoice voice, AudioClip clip)
    {
        if (!clip.isMade)
        {
            if (voice.started) StopSound(voice.sound);
            voice.started = voice.paused = false;
            return false;
        }
        if (voice.clip is not null)
        {
            StopSound(voice.sound);
            UnloadSoundAlias(voice.sound);
        }
        voice.clip = clip;
        voice.sound = LoadSoundAlias(SoundOf(clip));
        voice.started = voice.paused = false;
        return true;
    }

    static void Follow(AudioVoice voice, AudioSource source)
    {
        if (voice.playCount != source.playCount)
        {
            voice.playCount = source.playCount;
            StopSound(voice.sound);
            voice.waitingToStart = true;
            voice.started = voice.paused = false;
        }
        if (voice.waitingToStart && source.isPlaying && source.delayRemaining <= 0)
        {
            voice.waitingToStart = false;
            voice.started = true;
            SetSoundPitch(voice.sound, source.pitch);
            PlaySound(voice.sound);
        }
        if (!voice.started) return;

        if (source.isPaused && !voice.paused)
        {
            PauseSound(voice.sound);
            voice.paused = true;
        }
        else if (!source.isPaused && voice.paused)
        {
            ResumeSound(voice.sound);
            voice.paused = false;
        }
        if (!source.isPlaying && !source.isPaused)
        {
            StopSound(voice.sound);
            voice.started = false;
        }
        else if (source.loop && !voice.paused && !IsSoundPlaying(voice.sound)) PlaySound(voice.sound);
    }

    static void Place(AudioVoice voice, AudioSource source, AudioMix mix, Vector3 listener, Vector3 listenerRight)
    {
        var (volume, pan) = SpatialMix.Compute(source.volume, source.spatialBlend, source.maxDistance, source.transform.position - listener, listenerRight);
        SetSoundVolume(voice.sound, volume * mix.GainOf(source.bus));
        SetSoundPan(voice.sound, pan);
    }

    unsafe Sound SoundOf(AudioClip clip)
    {
        if (clipSounds.TryGetValue(clip, out var sound)) return sound;
        int count = clip.samples.Length;
        short* pcm = (short*)MemAlloc((uint)(Math.Max(count, 1) * sizeof(short)));
        for (int i = 0; i < count; i++) pcm[i] = (short)(Math.Clamp(clip.samples[i], -1f, 1f) * short.MaxValue);
        var wave = new Wave { SampleCount = (uint)count, SampleRate = (uint)clip.sampleRate, SampleSize = 16, Channels = 1, Data = pcm };
        sound = LoadSoundFromWave(wave);
        UnloadWave(wave);
        clipSounds.Add(clip, sound);
        return sound;
    }

    public void Dispose()
    {
        if (!isAvailable) return;
        foreach (var voice in voices) UnloadSoundAlias(voice.sound);
        voices.Clear();
        foreach (var sound in clipSounds.Values) UnloadSound(sound);
        clipSounds.Clear();
        CloseAudioDevice();
    }
}
