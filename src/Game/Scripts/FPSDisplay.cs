using Engine;
using Engine.UI;

namespace Game;

/// <summary>A smoothed frames-per-second label; it raises the target frame rate to 120. Until a frame has been measured it
/// shows a placeholder instead of dividing by zero.</summary>
public sealed class FPSDisplay : Behaviour
{
    const float Smoothing = 0.1f;
    const int TargetFrameRate = 120;
    const int CachedCounts = 1000;
    const double CountTolerance = 1e-3;
    public const string Placeholder = "--fps";

    /// <summary>Every count a screen can show, made once, so a changing reading builds no string.</summary>
    static readonly string[] countTexts = MakeCountTexts();

    public float deltaTime;
    [Required] public Text fpsText = null!;

    protected override void Start()
    {
        Application.targetFrameRate = TargetFrameRate;
        fpsText.text = Placeholder;
    }

    protected override void Update()
    {
        deltaTime += (Time.unscaledDeltaTime - deltaTime) * Smoothing;
        if (deltaTime <= 0f)
        {
            fpsText.text = Placeholder;
            return;
        }
        // Truncated, but not by float noise: a smoothed 0.025 s is stored as a hair above it and still reads 40.
        int n = (int)Math.Min(1.0 / deltaTime + CountTolerance, int.MaxValue);
        fpsText.text = TextOf(n);
    }

    static string TextOf(int n) => n < CachedCounts ? countTexts[n] : n + "fps";

    static string[] MakeCountTexts()
    {
        var texts = new string[CachedCounts];
        for (int i = 0; i < CachedCounts; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "fps";
        return texts;
    }
}
