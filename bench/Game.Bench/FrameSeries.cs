namespace Game.Bench;

/// <summary>The cost of each measured frame, in arrays sized up front so recording allocates nothing. A frame may be left
/// out of every figure (one that contains a scene load), keeping its place so two series stay frame for frame.</summary>
internal sealed class FrameSeries
{
    readonly double[] milliseconds;
    readonly long[] bytes;
    readonly bool[] leftOut;

    public FrameSeries(int capacity)
    {
        milliseconds = new double[capacity];
        bytes = new long[capacity];
        leftOut = new bool[capacity];
    }

    public int count { get; private set; }
    public int capacity => milliseconds.Length;
    /// <summary>Frames left out of the figures.</summary>
    public int leftOutCount { get; private set; }

    public void Add(double frameMilliseconds, long allocatedBytes, bool leaveOut = false)
    {
        milliseconds[count] = frameMilliseconds;
        bytes[count] = allocatedBytes;
        leftOut[count] = leaveOut;
        if (leaveOut) leftOutCount++;
        count++;
    }

    /// <summary>Leaves out the frames <paramref name="other"/> left out, for the same frames replayed.</summary>
    public void LeaveOutAs(FrameSeries other)
    {
        for (int i = 0; i < count && i < other.count; i++)
            if (other.leftOut[i] && !leftOut[i])
            {
                leftOut[i] = true;
                leftOutCount++;
            }
    }

    public double medianMs => Percentile(0, count, 0.5);
    public double p99Ms => Percentile(0, count, 0.99);

    /// <summary>The median of the frames <paramref name="first"/> to <paramref name="first"/> + <paramref name="length"/> - 1.</summary>
    public double MedianOf(int first, int length) => Percentile(first, length, 0.5, lowerMedian: true);

    public double bytesPerFrame => count == leftOutCount ? 0 : totalBytes / (double)(count - leftOutCount);

    public long totalBytes
    {
        get
        {
            long total = 0;
            for (int i = 0; i < count; i++)
                if (!leftOut[i]) total += bytes[i];
            return total;
        }
    }

    double Percentile(int first, int length, double fraction, bool lowerMedian = false)
    {
        var kept = new List<double>(length);
        for (int i = first; i < first + length; i++)
            if (!leftOut[i]) kept.Add(milliseconds[i]);
        if (kept.Count == 0) return 0;
        kept.Sort();
        int at = lowerMedian ? (kept.Count - 1) / 2 : Math.Clamp((int)Math.Ceiling(fraction * kept.Count) - 1, 0, kept.Count - 1);
        return kept[at];
    }
}
