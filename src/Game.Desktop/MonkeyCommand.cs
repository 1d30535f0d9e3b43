/*
 * Checks the requested scene, hands the seeded rounds to MonkeySoak.Play and turns the outcome
 * into messages and an exit code. A clean run reports to the output writer; a failure builds a
 * script from the recorded lines, tries to save it and reports to the error writer.
 */
using Game.Services;

namespace Game.Desktop;

/// <summary>The <c>--monkey</c> run: plays seeded random rounds over every scene, and on the first broken rule prints
/// what broke and writes the input script that repeats it.</summary>
public static class MonkeyCommand
{
    public static int Run(int seed, int seconds, string? scene, string scriptPath, TextWriter output, TextWriter errors)
    {
        IReadOnlyList<string> scenes;
        // This world only supplies scene names and is disposed before the rounds start, so the
        // names are copied out with ToArray.
        using (var world = GameSetup.CreateWorld(seed))
        {
            if (scene is not null && world.scenes.Find(scene) is null)
            {
                errors.WriteLine($"Unknown scene '{Engine.InputScript.Excerpt(scene)}'.");
                return Program.ExitUsage;
            }
            scenes = scene is null ? world.scenes.names.ToArray() : new[] { scene };
        }

        var (rounds, frames, failure) = MonkeySoak.Play(seed, TimeSpan.FromSeconds(seconds), scenes);
        if (failure is null)
        {
            // Round seeds count up from the given one, so seed 3 with 5 rounds prints 3..7.
            output.WriteLine($"Monkey: {rounds} rounds, {frames} frames, seeds {seed}..{seed + rounds - 1}, first scenes {string.Join(", ", scenes.Select(s => $"\"{s}\""))}: nothing broke.");
            return Program.ExitOk;
        }

        string repeat = $"--headless --seed {failure.seed} --scene \"{failure.scene}\" --input {scriptPath} --frames {failure.frame} --state-out state.json";
        // Only the first line of the problem goes into the header, since further lines would fall
        // outside the # line.
        var script = new List<string>
        {
            $"# Monkey failure: seed {failure.seed}, first scene \"{failure.scene}\", frame {failure.frame}: {failure.problem.Split('\n')[0]}",
            $"# Repeat: SalvageNight {repeat}",
        };
        script.AddRange(failure.lines);
        // A failed write is reported but does not end the method, so the broken rule is still
        // printed and ExitFailed returned.
        try
        {
            Engine.IO.OutputFile.WriteAllText(scriptPath, string.Join('\n', script) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"Cannot write the monkey's script '{Engine.OutsideText.Excerpt(scriptPath, Engine.OutsideText.PathChars)}': {Engine.OutsideText.OneLine(e.Message, Engine.OutsideText.MessageChars)}");
        }
        errors.WriteLine($"Monkey: seed {failure.seed}, first scene \"{failure.scene}\", frame {failure.frame}: {failure.problem}");
        errors.WriteLine($"The script that repeats it is {Engine.OutsideText.OneLine(scriptPath, Engine.OutsideText.PathChars)}: run with {repeat}");
        return Program.ExitFailed;
    }
}
