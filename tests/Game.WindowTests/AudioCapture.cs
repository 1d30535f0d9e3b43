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

    /// <summary>The loudest mono level (root mean square) in each tenth of a second, once the game has closed the device.</summary>
    public List<float> LevelsPerTenthSecond()
    {
        if (!draining.Wait(TimeSpan.FromSeconds(10)))
        {
            // The game never opened the device: open the writing end once so the reader sees the end of the stream.
            using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { }
        }
        var bytes = draining.Result;
        var samples = new ReadOnlySpan<float>(System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(bytes).ToArray());
        int window = SampleRate * Channels / 10;
        var levels = new List<float>();
        for (int start = 0; start + window <= samples.Length; start += window)
        {
            double sum = 0;
            for (int i = start; i < start + window; i++) sum += samples[i] * samples[i];
            levels.Add((float)Math.Sqrt(sum / window));
        }
        return levels;
    }

    public void Dispose()
    {
        if (!draining.IsCompleted)
            try { using (new FileStream(fifo, FileMode.Open, FileAccess.Write)) { } } catch (IOException) { }
    }
}
