using System.Text.Json;

namespace Engine.Hosting;

/// <summary>Frame cost, phase cost and allocation figures over the frames after the first second of a run, kept in
/// histograms of fixed size however long the run; and each scene load with its time and the bytes it allocated.</summary>
public sealed class RunStats
{
    public const double WarmUpSeconds = 1.0;

    readonly SampleHistogram frameMs = new();
    readonly SampleHistogram renderMs = new();
    readonly SampleHistogram allocatedBytes = new();
    readonly SampleHistogram[] phaseMs = new SampleHistogram[FrameTimings.PhaseCount];
    bool rendered;
    readonly List<SceneLoadFigures> loadList = new();

    public RunStats()
    {
        for (int i = 0; i < phaseMs.Length; i++) phaseMs[i] = new SampleHistogram();
    }

    public int frames { get; private set; }
    public int measuredFrames => (int)frameMs.count;

    /// <param name="allocated">The bytes the frame allocated, or null where they are not known.</param>
    /// <param name="rendering">Whether the frame was drawn, so the render time is worth reporting on its own.</param>
    public void Record(double unscaledTime, double frameMilliseconds, long? allocated, FrameTimings phases, bool rendering)
    {
        frames++;
        if (unscaledTime < WarmUpSeconds) return;
        frameMs.Add(frameMilliseconds);
        if (allocated is { } bytes) allocatedBytes.Add(bytes);
        for (int i = 0; i < phaseMs.Length; i++) phaseMs[i].Add(phases.Milliseconds((FramePhase)i));
        if (!rendering) return;
        rendered = true;
        renderMs.Add(phases.Milliseconds(FramePhase.Render));
    }

    /// <summary>Every scene load of the run, in order.</summary>
    public IReadOnlyList<SceneLoadFigures> loads => loadList;

    public void RecordLoad(string scene, double milliseconds, long allocated) => loadList.Add(new SceneLoadFigures(scene, milliseconds, allocated));

    /// <summary>Counts a frame whose cost is not representative (one that also saved a screenshot).</summary>
    public void CountUnmeasured() => frames++;

    /// <summary>Median and 99th percentile of each phase, in milliseconds.</summary>
    public IEnumerable<(string phase, double median, double p99)> PhaseFigures()
    {
        for (int i = 0; i < phaseMs.Length; i++)
            yield return (PhaseName((FramePhase)i), phaseMs[i].Percentile(0.5), phaseMs[i].Percentile(0.99));
    }

    /// <summary>Writes the figures as JSON; the file is replaced only once they are all written.</summary>
    public void Write(string path) => IO.OutputFile.Write(path, Write);

    void Write(Stream stream)
    {
        using var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        json.WriteStartObject();
        json.WriteNumber("frames", frames);
        json.WriteNumber("measuredFrames", measuredFrames);
        WriteSeries(json, "frameMs", frameMs, withP99: true);
        if (rendered) WriteSeries(json, "renderMs", renderMs, withP99: true);
        WriteSeries(json, "allocatedBytesPerFrame", allocatedBytes, withP99: false);
        json.WriteStartObject("phases");
        for (int i = 0; i < phaseMs.Length; i++) WriteSeries(json, PhaseName((FramePhase)i), phaseMs[i], withP99: true);
        json.WriteEndObject();
        json.WriteStartArray("loads");
        foreach (var load in loadList)
        {
            json.WriteStartObject();
            json.WriteString("scene", load.scene);
            json.WriteNumber("ms", Math.Round(load.milliseconds, 3));
            json.WriteNumber("bytes", load.bytes);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    static void WriteSeries(Utf8JsonWriter json, string name, SampleHistogram values, bool withP99)
    {
        json.WriteStartObject(name);
        json.WriteNumber("median", values.Percentile(0.5));
        if (withP99) json.WriteNumber("p99", values.Percentile(0.99));
        json.WriteNumber("max", values.max);
        json.WriteEndObject();
    }

    static string PhaseName(FramePhase phase) => phase switch
    {
        FramePhase.FixedSteps => "fixedSteps",
        FramePhase.PointerEvents => "pointerEvents",
        FramePhase.Update => "update",
        FramePhase.LateUpdate => "lateUpdate",
        FramePhase.Render => "render",
        FramePhase.Audio => "audio",
        _ => throw new ArgumentOutOfRangeException(nameof(phase), phase, "Unknown frame phase."),
    };
}

/// <summary>One scene load: the scene, how long it took and how many bytes it allocated.</summary>
public readonly record struct SceneLoadFigures(string scene, double milliseconds, long bytes);
