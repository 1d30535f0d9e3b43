using System.Text.Json;

namespace Engine.Hosting;

/// <summary>Per-frame cost and allocation figures, kept only for frames after the first second of a run.</summary>
public sealed class RunStats
{
    public const double WarmUpSeconds = 1.0;

    readonly List<double> frameMs = new(4096);
    readonly List<double> renderMs = new(4096);
    readonly List<long> allocatedBytes = new(4096);

    public int frames { get; private set; }
    public int measuredFrames => frameMs.Count;

    public void Record(double unscaledTime, double frameMilliseconds, long allocated, double? renderMilliseconds = null)
    {
        frames++;
        if (unscaledTime < WarmUpSeconds) return;
        frameMs.Add(frameMilliseconds);
        allocatedBytes.Add(allocated);
        if (renderMilliseconds is { } r) renderMs.Add(r);
    }

    /// <summary>Counts a frame whose cost is not representative (one that also saved a screenshot).</summary>
    public void CountUnmeasured() => frames++;

    public void Write(string path)
    {
        using var stream = File.Create(path);
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", frames);
        json.WriteNumber("measuredFrames", measuredFrames);
        WriteSeries(json, "frameMs", frameMs, withP99: true);
        if (renderMs.Count > 0) WriteSeries(json, "renderMs", renderMs, withP99: true);
        WriteSeries(json, "allocatedBytesPerFrame", allocatedBytes.ConvertAll(b => (double)b), withP99: false);
        json.WriteEndObject();
    }

    static void WriteSeries(Utf8JsonWriter json, string name, List<double> values, bool withP99)
    {
        var sorted = values.ToArray();
        Array.Sort(sorted);
        json.WriteStartObject(name);
        json.WriteNumber("median", Percentile(sorted, 0.5));
        if (withP99) json.WriteNumber("p99", Percentile(sorted, 0.99));
        json.WriteNumber("max", sorted.Length == 0 ? 0 : sorted[^1]);
        json.WriteEndObject();
    }

    static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0) return 0;
        int index = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(index, 0, sorted.Length - 1)];
    }
}
