using System.Globalization;
using Engine;

namespace Game.Desktop;

/// <summary>Turns a window session's recorded input into input scripts: the whole session for <c>--record</c>, and the
/// last few minutes when the game stops on an error. Each starts with comments giving the command lines that replay it.</summary>
public sealed class SessionScripts
{
    const string ErrorScriptPrefix = "salvage-night-error-";

    readonly RunOptions options;
    readonly string scene;
    readonly int frameRate;
    readonly string? preferencesPath;

    public readonly InputRecorder recorder;

    /// <param name="preferencesPath">The preferences the session read, or null when it read none (a repeatable run).</param>
    public SessionScripts(RunOptions options, string scene, int frameRate, string? preferencesPath)
    {
        this.options = options;
        this.scene = scene;
        this.frameRate = frameRate;
        this.preferencesPath = preferencesPath;
        recorder = new InputRecorder(keepAll: options.record is not null);
    }

    /// <summary>Writes the whole session to the <c>--record</c> file.</summary>
    public void WriteRecording((int width, int height) size)
    {
        var path = options.record ?? throw new InvalidOperationException("No --record file was asked for.");
        InputScriptWriter.Write(path, Header(path, recorder.frames, size, "recorded"), recorder.all!);
    }

    /// <summary>Writes the kept stretch of the session into the first of <paramref name="folders"/> that takes it and
    /// returns where it went, or null when none could be written.</summary>
    public string? WriteAfterError((int width, int height) size, DateTime now, Action<string> logLine, IEnumerable<string> folders)
    {
        var recent = recorder.recent;
        var changes = recent.AsScript();
        double lastTime = recent.count > 0 ? recent[recent.count - 1].time - recent.cutTime : 0;
        int frames = recent.cutTime > 0 ? (int)Math.Ceiling(lastTime * frameRate) + 2 : recorder.frames;
        string name = ErrorScriptPrefix + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture) + ".txt";
        foreach (var folder in folders)
        {
            string path = Path.Combine(folder, name);
            try
            {
                var header = Header(path, frames, size, "that stopped on an error").ToList();
                if (recent.cutTime > 0)
                    header.Add($"The session was longer: this is its last {RecentInput.KeptSeconds / 60:0} minutes, started with what was held then, from the start of the first scene.");
                if (options.inputScript is not null)
                    header.Add($"The session played the input script {options.inputScript}: its taps, holds, drags, goto and look-at lines are not in here; replay that script with these options for the same run.");
                if (!RepeatableSession)
                    header.Add("The session ran on the real clock with the player's preferences" + (preferencesPath is null ? "" : $" ({preferencesPath})") + ": the replay feeds the same input but may part from it.");
                InputScriptWriter.Write(path, header, changes);
                return path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                logLine($"Cannot write the input script into {folder}: {e.Message}");
            }
        }
        return null;
    }

    bool RepeatableSession => options.record is not null || (options.fixedStep && options.inputScript is not null);

    IEnumerable<string> Header(string path, int frames, (int width, int height) size, string what)
    {
        string common = $"--scene \"{scene}\" --seed {options.seed} --frames {frames} --input \"{path}\"";
        yield return $"Salvage Night window session {what}: {frames} frames, seed {options.seed}, first scene \"{scene}\", window {size.width}x{size.height}.";
        yield return $"Replay headless:  SalvageNight --headless {common}";
        yield return $"Replay in a window: SalvageNight {common} --fixed-dt --size {size.width}x{size.height}";
    }
}
