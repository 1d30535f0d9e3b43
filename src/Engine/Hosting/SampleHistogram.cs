namespace Engine.Hosting;

/// <summary>A bounded record of non-negative samples: counts in buckets one percent wide on a log scale (zero has its own),
/// so any number of samples takes the same memory and a percentile is within one percent of the exact one. The largest
/// sample is kept exactly.</summary>
public sealed class SampleHistogram
{
    /// <summary>Samples at or below this count as the smallest bucket; below a nanosecond or a byte nothing is told apart.</summary>
    public const double Smallest = 1e-6;
    const double Growth = 1.01;
    const int Buckets = 4200;
    static readonly double LogGrowth = Math.Log(Growth);

    readonly long[] counts = new long[Buckets];
    long zeros;

    public long count { get; private set; }
    public double max { get; private set; }

    public void Add(double value)
    {
        if (!(value >= 0)) value = 0;
        count++;
        if (value > max) max = value;
        if (value == 0) { zeros++; return; }
        counts[BucketOf(value)]++;
    }

    static int BucketOf(double value)
    {
        if (value <= Smallest) return 0;
        return Math.Min((int)(Math.Log(value / Smallest) / LogGrowth), Buckets - 1);
    }

    /// <summary>The sample below which <paramref name="fraction"/> of all samples lie (the nearest-rank one), as the middle
    /// of its bucket and never above the largest sample; 0 with no samples.</summary>
    public double Percentile(double fraction)
    {
        if (count == 0) return 0;
        long rank = Math.Clamp((long)Math.Ceiling(fraction * count), 1, count);
        if (rank <= zeros) return 0;
        long seen = zeros;
        for (int i = 0; i < Buckets; i++)
        {
            seen += counts[i];
            if (seen >= rank) return Math.Min(Smallest * Math.Pow(Growth, i + 0.5), max);
        }
        return max;
    }

    public void Clear()
    {
        Array.Clear(counts);
        zeros = 0;
        count = 0;
        max = 0;
    }
}
