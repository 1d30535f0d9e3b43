using System.Diagnostics;

namespace Game.WindowTests;

/// <summary>
/// Catches what the game sends to its audio device: an ALSA configuration (handed to the game in ALSA_CONFIG_PATH) makes
/// the default device write 48 kHz stereo float samples into a FIFO, which this class drains at the rate a sound card
/// would, so the game's audio runs in real time.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    public const int SampleRate = 48000;
    const int Channels = 2;
    const int BytesPerSecond = SampleRate * Channels * sizeof(float);

    readonly string fifo;
    readonly Task<byte[]> draining;
    float[]? captured;
    public readonly string alsaConfig;

    public AudioCapture(TestFiles files)
    {
        fifo = files["audio.fifo"];
        using (var mkfifo = Process.Start("mkfifo", [fifo])) mkfifo.WaitForExit();
        alsaConfig = files.Write("alsa.conf", $$"""
            pcm.!default {
                type plug
                slave { pcm "capture"; format FLOAT_LE; rate {{SampleRate}}; channels {{Channels}} }
            }
            pcm.capture { type file; slave.pcm "silent"; file "{{fifo}}"; format "raw" }
            pcm.silent { type null }
            ctl.!default { type hw card 0 }
            """);
        draining = Task.Run(Drain);
    }

    byte[] Drain()
    {
        using var stream = new FileStream(fifo, FileMode.Open, FileAccess.Read);
        using var all = new MemoryStream();
        var buffer = new byte[BytesPerSecond / 50];
        var clock = Stopwatch.StartNew();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            all.Write(buffer, 0, read);
            double ahead = all.Length / (double)BytesPerSecond - clock.Elapsed.TotalSeconds;
            if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
        }
        return all.ToArray();
    }

    /// <summary>The level (root mean square over both channels) in each tenth of a second, once the game has closed the
    /// device.</summary>
    public List<float> LevelsPerTenthSecond() => Levels(treble: false);

    /// <summary>The level of what changes from sample to sample, in each tenth of a second: a first difference lifts a
    /// sound's treble by its frequency, so clatter and footfalls stand out and a low drone or chord hardly counts.</summary>
    public List<float> TrebleLevelsPerTenthSecond() => Levels(treble: true);

    /// <summary>The first tenth of a second with any sound: the game's first frame, which the device's clock starts
    /// before, and by more on a busy machine. -1 when the device stayed silent.</summary>
    public static int FirstSound(List<float> levels) => levels.FindIndex(l => l > 0.005f);

    /// <summary>The median of the levels from tenth <paramref name="from"/> for <paramref name="count"/> tenths.</summary>
    public static float Median(List<float> levels, int from, int count)
    {
        var part = levels.Skip(from).Take(count).Order().ToList();
        return part.Count == 0 ? 0 : part[part.Count / 2];
    }

    List<float> Levels(bool treble)
    {
        var samples = Samples();
        int window = SampleRate * Channels / 10;
        var levels = new List<float>();
        for (int start = 0; start + window <= samples.Length; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++)
            {
                float value = treble ? samples[i] - (i >= Channels ? samples[i - Channels] : 0) : samples[i];
                sum += value * value;
            }
            levels.Add((float)Math.Sqrt(sum / window));
        }
        return levels;
    }

    float[] Samples()
    {
        if (captured is not null) return captured;
        if (!draining.Wait(TimeSpan.FromSeconds(10)))
        {
            // The game never opened the device: open the writing end once so the reader sees the end of the stream.
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { }
        }
        return captured = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(draining.Result).ToArray();
    }

    public void Dispose()
    {
        if (!draining.IsCompleted)
            try { using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { } } catch (IOException) { }
    }
}
