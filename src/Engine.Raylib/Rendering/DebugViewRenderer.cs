/*
 * Draws debugging aids in two passes of a frame. DrawLines runs in the 3D pass and feeds
 * world-space lines to raylib's batch; DrawOverlay runs later in window pixels, drawing the phase
 * graph first and then projecting labels to the screen. Text goes through a cache of encoded
 * strings to the native text calls, which use the font that DrawOverlay creates, so no text can be
 * drawn or measured before it has run. The caller supplies the view's data, and the matrices must
 * match those of the 3D pass for labels to meet their lines.
 */
using System.Numerics;
using System.Text;
using Engine.Debugging;
using Engine.Hosting;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Draws the world's <see cref="DebugView"/>: its lines through the scene (depth test off, so what walls hide
/// shows too), its labels over their points, and a graph of the recent frames' phase timings with a legend. Its font and
/// texts are made at the first frame it draws, so a window that never shows the view pays for none of it.</summary>
internal sealed class DebugViewRenderer : IDisposable
{
    const float LabelSize = 24f;
    const float LegendSize = 16f;
    const int GraphHeight = 64;
    const int BarWidth = 2;
    const int LegendColumns = 2;
    const int Margin = 12;
    /// <summary>
    /// Graph heights in milliseconds, in ascending order, because the search in DrawPhaseGraph
    /// stops at the first step that is not below the longest frame.
    /// </summary>
    static readonly float[] ScaleSteps = [0.1f, 0.2f, 0.5f, 1, 2, 5, 10, 20, 50, 100, 200, 500, 1000];
    static readonly Color LabelBackground = new(0, 0, 0, 230);

    /// <summary>
    /// Indexed by phase number, so it needs an entry for each phase below FrameTimings.PhaseCount.
    /// </summary>
    static readonly Color[] PhaseColors =
    [
        new(90, 170, 255, 255), new(255, 220, 90, 255), new(120, 230, 120, 255),
        new(60, 200, 200, 255), new(255, 120, 90, 255), new(200, 130, 255, 255),
    ];

    readonly Logger log;
    readonly Dictionary<string, byte[]> textBytes = new();
    readonly string[] scaleTexts = ScaleSteps.Select(ms => $"{ms:0.#} ms").ToArray();
    /// <summary>
    /// Enum.GetNames orders names by value, so index p names phase p as long as the phases are
    /// numbered from 0 without gaps.
    /// </summary>
    readonly string[] phaseNames = Enum.GetNames<FramePhase>();
    UiFonts? fonts;

    public DebugViewRenderer(Logger log) => this.log = log;

    /// <summary>
    /// A new kind of debug line needs its colour here, or drawing it throws.
    /// </summary>
    static Color ColorOf(DebugColor color) => color switch
    {
        DebugColor.SolidCollider => new Color(80, 255, 80, 255),
        DebugColor.TriggerCollider => new Color(255, 210, 0, 255),
        DebugColor.MovingCollider => new Color(0, 200, 255, 255),
        DebugColor.NavPolygon => new Color(60, 120, 255, 255),
        DebugColor.AgentPath => new Color(255, 255, 160, 255),
        DebugColor.AgentDestination => new Color(255, 60, 255, 255),
        DebugColor.AgentVelocity => new Color(255, 140, 0, 255),
        DebugColor.RayHit => new Color(255, 50, 50, 255),
        DebugColor.RayMiss => new Color(160, 160, 160, 255),
        DebugColor.HitPoint => new Color(255, 255, 0, 255),
        DebugColor.Spot => new Color(255, 150, 200, 255),
        DebugColor.EnemyLabel => new Color(255, 255, 255, 255),
        _ => throw new ArgumentOutOfRangeException(nameof(color), color, "No colour for this kind of debug line."),
    };

    /// <summary>Inside the 3D pass, with the view's matrices set.</summary>
    public void DrawLines(DebugView view)
    {
        // raylib collects lines and draws them later, so what is already pending must go out while
        // the depth test is still on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        var lines = view.lines;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            DrawLine3D(line.from, line.to, ColorOf(line.color));
        }
        // Sends the collected lines to the GPU before the depth test returns; otherwise they would
        // be drawn with it on.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    /// <summary>After the UI: labels at their points as seen through <paramref name="viewMatrix"/> and <paramref name="projection"/>.</summary>
    public void DrawOverlay(DebugView view, Matrix4x4 viewMatrix, Matrix4x4 projection, int width, int height)
    {
        fonts ??= new UiFonts(log);
        DrawPhaseGraph(view.phases, width);
        var labels = view.labels;
        for (int i = 0; i < labels.Count; i++)
        {
            var label = labels[i];
            var device = ViewMatrices.ToDeviceCoordinates(label.position, viewMatrix, projection);
            // The negated range test also rejects a NaN depth. X and Y may go 0.2 past the edge,
            // so a label whose point is just outside still shows the part that reaches in.
            if (!(device.Z is >= -1 and <= 1) || MathF.Abs(device.X) > 1.2f || MathF.Abs(device.Y) > 1.2f) continue;
            // Maps -1..1 to pixels and flips Y, which points up in device space: (0, 0.5) in a
            // 1280x720 window lands at (640, 180).
            var at = new Vector2((device.X + 1) / 2 * width, (1 - device.Y) / 2 * height);
            DrawBoxedText(label.text, at, LabelSize, ColorOf(label.color), centred: true);
        }
    }

    void DrawPhaseGraph(PhaseHistory phases, int width)
    {
        int graphWidth = PhaseHistory.Frames * BarWidth;
        int left = width - graphWidth - Margin;
        int top = Margin + 88;
        int legendHeight = (int)LegendSize + 4;
        // Rounds up, so a last row that is not full still gets its height: 5 phases in 2 columns
        // give (5 + 1) / 2 = 3 rows.
        int legendRows = (FrameTimings.PhaseCount + LegendColumns - 1) / LegendColumns;
        DrawRectangle(left - 6, top - 6, graphWidth + 12, GraphHeight + legendHeight * legendRows + 18, LabelBackground);
        float longest = phases.LongestFrame();
        // Picks the smallest step that holds the longest frame: 17 ms gives the 20 ms scale, or 64
        // / 20 = 3.2 pixels per ms. Past the last step the search stops there and bars are cut
        // off.
        int scaleIndex = 0;
        while (scaleIndex < ScaleSteps.Length - 1 && ScaleSteps[scaleIndex] < longest) scaleIndex++;
        float pixelsPerMs = GraphHeight / ScaleSteps[scaleIndex];
        for (int age = 0; age < phases.count; age++)
        {
            float bottom = top + GraphHeight;
            // A history that is not yet full is pushed right, so the bar of the highest index
            // always ends at the graph's right edge.
            int x = left + (PhaseHistory.Frames - phases.count + age) * BarWidth;
            for (int p = 0; p < FrameTimings.PhaseCount; p++)
            {
                float h = phases.Milliseconds(age, (FramePhase)p) * pixelsPerMs;
                // Phases stack upwards from the bottom; one that would pass the graph's top gets
                // just the height that is left, and those after it get none.
                h = MathF.Min(h, bottom - top);
                if (h <= 0) continue;
                // A short phase still gets one pixel, while bottom moves by the unrounded height
                // so rounding errors do not add up over the stack.
                DrawRectangle(x, (int)(bottom - h), BarWidth, Math.Max((int)h, 1), PhaseColors[p]);
                bottom -= h;
            }
        }
        DrawLine(left, top, left + graphWidth, top, Color.Gray);
        DrawText(scaleTexts[scaleIndex], new Vector2(left, top - 2), LegendSize, Color.White);
        int legendTop = top + GraphHeight + 6;
        for (int p = 0; p < FrameTimings.PhaseCount; p++)
        {
            // Fills the legend row by row: with 2 columns, phase 3 goes to column 1 of row 1, half
            // the graph's width from the left.
            var at = new Vector2(left + p % LegendColumns * graphWidth / (float)LegendColumns, legendTop + p / LegendColumns * legendHeight);
            DrawText(phaseNames[p], at, LegendSize, PhaseColors[p]);
        }
    }

    void DrawBoxedText(string text, Vector2 at, float size, Color color, bool centred)
    {
        var bytes = Bytes(text);
        var measured = Measure(bytes, size);
        // Centring is horizontal; vertically the text ends at the point, so a label stands above
        // what it marks.
        var origin = centred ? at - new Vector2(measured.X / 2, measured.Y) : at;
        DrawRectangle((int)origin.X - 4, (int)origin.Y - 2, (int)measured.X + 8, (int)measured.Y + 4, LabelBackground);
        DrawBytes(bytes, origin, size, color);
    }

    void DrawText(string text, Vector2 at, float size, Color color) => DrawBytes(Bytes(text), at, size, color);

    unsafe Vector2 Measure(byte[] bytes, float size)
    {
        fixed (byte* p = bytes) return MeasureTextEx(fonts!.regular, (sbyte*)p, size, TextCache.Spacing(size));
    }

    unsafe void DrawBytes(byte[] bytes, Vector2 at, float size, Color color)
    {
        // The array is pinned while native code reads it, and the position is rounded to whole
        // pixels to keep glyphs from blurring between them.
        fixed (byte* p = bytes)
            DrawTextEx(fonts!.regular, (sbyte*)p, new Vector2(MathF.Round(at.X), MathF.Round(at.Y)), size, TextCache.Spacing(size), color);
    }

    /// <summary>A text's null-terminated UTF-8, made once for each string the view shows.</summary>
    byte[] Bytes(string text)
    {
        if (textBytes.TryGetValue(text, out var bytes)) return bytes;
        // The extra byte stays zero, as new arrays are cleared, and ends the string for the native
        // calls.
        bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        textBytes.Add(text, bytes);
        return bytes;
    }

    public void Dispose() => fonts?.Dispose();
}
