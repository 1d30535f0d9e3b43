namespace Game.Bench;

/// <summary>The cost of each measured frame, in arrays sized up front so recording allocates nothing.</summary>
internal sealed class FrameSeries
{
    readonly double[] milliseconds;
    readonly long[] bytes;

    public FrameSeries(int capacity)
    {
        milliseconds = new double[capacity];
        bytes = new long[capacity];
    }

    public int count { get; private set; }
    public int capacity => milliseconds.Length;

    public void Add(double frameMilliseconds, long allocatedBytes)
    {
        milliseconds[count] = frameMilliseconds;
        bytes[count] = allocatedBytes;
        count++;
    }

    public double medianMs => Percentile(milliseconds, 0.5);
    public double p99Ms => Percentile(milliseconds, 0.99);

    /// <summary>The median of the frames <paramref name="first"/> to <paramref name="first"/> + <paramref name="length"/> - 1.</summary>
    public double MedianOf(int first, int length)
    {
        var sorted = milliseconds[first..(first + length)];
        Array.Sort(sorted);
        return sorted[(length - 1) / 2];
    }
    public double bytesPerFrame => count == 0 ? 0 : totalBytes / (double)count;

    public long totalBytes
    {
        get
        {
            long total = 0;
            for (int i = 0; i < count; i++) total += bytes[i];
            return total;
        }
    }

    double Percentile(double[] values, double fraction)
    {
        if (count == 0) return 0;
        var sorted = values[..count];
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * count) - 1, 0, count - 1)];
    }
}
