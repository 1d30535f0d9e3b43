/*
 * Collects measurement rows and writes them as a table with bars between the columns. The Add
 * methods turn figures into text at once, in the invariant culture, and leave a cell empty where
 * they have no figure. Print therefore handles strings alone, and it runs last because a column's
 * width depends on every row.
 */
using System.Globalization;

namespace Game.Bench;

/// <summary>The bench's one table: a row per figure, printed at the end.</summary>
internal sealed class ResultTable
{
    readonly List<(string measurement, string median, string p99, string bytes, string note)> rows = new();

    public void AddFrames(string measurement, FrameSeries series, string note = "") =>
        rows.Add((measurement, Ms(series.medianMs), Ms(series.p99Ms), series.bytesPerFrame.ToString("0", CultureInfo.InvariantCulture), note));

    public void AddRatio(string measurement, double medianRatio, double p99Ratio, string note) =>
        rows.Add((measurement, Times(medianRatio), Times(p99Ratio), "", note));

    public void AddMs(string measurement, double medianMs, double p99Ms, string note = "") =>
        rows.Add((measurement, Ms(medianMs), Ms(p99Ms), "", note));

    public void AddText(string measurement, string note) => rows.Add((measurement, "", "", "", note));

    public void AddValue(string measurement, string median, string note = "") => rows.Add((measurement, median, "", "", note));

    public void Print(TextWriter output)
    {
        var header = ("measurement", "median", "p99", "bytes/frame", "");
        // Each column is as wide as its longest cell or its title, whichever is longer.
        int w0 = Math.Max(header.Item1.Length, rows.Max(r => r.measurement.Length));
        int w1 = Math.Max(header.Item2.Length, rows.Max(r => r.median.Length));
        int w2 = Math.Max(header.Item3.Length, rows.Max(r => r.p99.Length));
        int w3 = Math.Max(header.Item4.Length, rows.Max(r => r.bytes.Length));
        // The note is last and gets no padding; trimming drops the space left after the final bar
        // when it is empty.
        void Line(string a, string b, string c, string d, string e) =>
            output.WriteLine($"| {a.PadRight(w0)} | {b.PadLeft(w1)} | {c.PadLeft(w2)} | {d.PadLeft(w3)} | {e}".TrimEnd());
        Line(header.Item1, header.Item2, header.Item3, header.Item4, "");
        // The two extra dashes cover the spaces Line puts around a cell.
        output.WriteLine($"|{new string('-', w0 + 2)}|{new string('-', w1 + 2)}|{new string('-', w2 + 2)}|{new string('-', w3 + 2)}|");
        foreach (var r in rows) Line(r.measurement, r.median, r.p99, r.bytes, r.note);
    }

    /// <summary>
    /// NaN marks a figure that does not exist, such as the p99 of a single cold load, and gives an
    /// empty cell.
    /// </summary>
    static string Ms(double ms) => double.IsNaN(ms) ? "" : ms.ToString("0.000", CultureInfo.InvariantCulture) + " ms";
    static string Times(double ratio) => ratio.ToString("0.00", CultureInfo.InvariantCulture) + " x";
}
