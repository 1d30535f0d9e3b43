/*
 * Tests the sample histogram, the run statistics built up frame by frame, and the runner that
 * keeps and writes them. Histogram estimates are compared with exact percentiles of the same
 * samples. Memory is checked by recording millions of frames and expecting no allocation, and the
 * written JSON is parsed back.
 */
using System.Text.Json;
using Engine;
using Engine.Hosting;

namespace Engine.Tests.Hosting;

/// <summary>Frame statistics: sound percentiles in memory that does not grow with the run, kept only when asked for.</summary>
public class StatsTests
{
    /// <summary>
    /// Even runs from 0.05 to about 20, Skewed from 0.2 to about 80 with most samples low, and
    /// Constant repeats one value, so the relative error is tested over different ranges and
    /// shapes.
    /// </summary>
    public enum Spread { Even, Skewed, Constant }

    [Theory]
    [InlineData(Spread.Even)]
    [InlineData(Spread.Skewed)]
    [InlineData(Spread.Constant)]
    public void Percentiles_are_within_a_percent_of_the_exact_ones(Spread spread)
    {
        var random = new Random(7);
        var samples = new double[20_000];
        for (int i = 0; i < samples.Length; i++)
            samples[i] = spread switch
            {
                Spread.Even => 0.05 + random.NextDouble() * 20,
                Spread.Skewed => 0.2 * Math.Exp(random.NextDouble() * 6),
                _ => 3.25,
            };
        var histogram = new SampleHistogram();
        foreach (var s in samples) histogram.Add(s);
        Array.Sort(samples);

        foreach (double fraction in new[] { 0.5, 0.99 })
        {
            // Nearest rank, counted from one: for 20,000 samples the median is rank 10,000 at
            // index 9,999, and the 0.99 point is index 19,799.
            double exact = samples[(int)Math.Ceiling(fraction * samples.Length) - 1];
            Assert.InRange(histogram.Percentile(fraction), exact * 0.99, exact * 1.01);
        }
        // The maximum must be exact, unlike the percentiles, which may be off by one percent.
        Assert.Equal(samples[^1], histogram.max);
    }

    [Fact]
    public void Zeros_count_as_zero_and_an_empty_record_reads_zero()
    {
        var histogram = new SampleHistogram();
        Assert.Equal(0, histogram.Percentile(0.5));
        // With 98 zeros and two large values, ranks 50 and 98 are still zero and rank 99 is the
        // first 4096. The estimate there may not exceed the largest sample.
        for (int i = 0; i < 98; i++) histogram.Add(0);
        histogram.Add(4096);
        histogram.Add(4096);

        Assert.Equal(0, histogram.Percentile(0.5));
        Assert.Equal(0, histogram.Percentile(0.98));
        Assert.InRange(histogram.Percentile(0.99), 4096 * 0.99, 4096);
    }

    [Fact]
    public void A_million_frames_of_statistics_take_no_more_memory_than_the_first()
    {
        var stats = new RunStats();
        var timings = new FrameTimings { enabled = true };
        timings.BeginFrame();
        timings.Enter(FramePhase.Update);
        timings.End();
        stats.Record(2, 1, 0, timings, rendering: true);

        // A first round lets the runtime finish re-compiling the loop, which may allocate on this thread.
        RecordMany(stats, timings, 200_000);
        // The number of measured rounds is not fixed here, so it is counted. The total is the
        // single first record, the 200,000 of warm-up and a million for each round.
        int rounds = 0;
        Assert.Equal(0, SteadyAllocation.Fewest(() => SteadyAllocation.Of(() =>
        {
            rounds++;
            RecordMany(stats, timings, 1_000_000);
        })));
        Assert.Equal(200_001 + rounds * 1_000_000, stats.measuredFrames);
    }

    static void RecordMany(RunStats stats, FrameTimings timings, int frames)
    {
        // The second value cycles from 0.5 to 10.49 and the third from 0 to 6, so that varied
        // input is recorded; i = 1234 gives 2.84 and 2.
        for (int i = 0; i < frames; i++) stats.Record(2, 0.5 + i % 1000 * 0.01, i % 7, timings, rendering: true);
    }

    [Fact]
    public void A_runner_keeps_statistics_only_when_asked_and_then_writes_each_phase()
    {
        using var world = new World();
        var runner = new FrameRunner(world);
        // These frames come before KeepStats and must not be counted, which is why the file
        // reports 10 and not 50.
        for (int i = 0; i < 40; i++) runner.RunFrame(1 / 30.0);
        Assert.Null(runner.stats);

        var stats = runner.KeepStats();
        for (int i = 0; i < 10; i++) runner.RunFrame(1 / 30.0);
        string path = Path.Combine(Path.GetTempPath(), $"stats-{Guid.NewGuid():N}.json");
        try
        {
            stats.Write(path);
            using var json = JsonDocument.Parse(File.ReadAllText(path));
            var root = json.RootElement;
            Assert.Equal(10, root.GetProperty("frames").GetInt32());
            // The renderMs total is left out here, while render still appears among the phases
            // below.
            Assert.False(root.TryGetProperty("renderMs", out _));
            var phases = root.GetProperty("phases");
            foreach (var name in new[] { "fixedSteps", "pointerEvents", "update", "lateUpdate", "render", "audio" })
            {
                Assert.True(phases.GetProperty(name).TryGetProperty("median", out _), name);
                Assert.True(phases.GetProperty(name).TryGetProperty("p99", out _), name);
            }
        }
        finally
        {
            // Runs even when an assertion fails, so no file stays in the shared temporary folder.
            File.Delete(path);
        }
    }
}
