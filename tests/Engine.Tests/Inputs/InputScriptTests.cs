/*
 * Checks the text format of input scripts and how ScriptInputSource plays them. InputScript.Parse
 * turns text into timed events or throws an InputScriptException that names file, line and
 * problem; the source then feeds the events to a World as its frames pass, asking a lookup
 * function where named targets are. The parser tests need no world, while the playback tests count
 * frames of 1/30 s.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Inputs;

public class InputScriptTests
{
    [Theory]
    [InlineData("abc key-down W", 1, "not a time")]
    [InlineData("-1 key-down W", 1, "not a time")]
    [InlineData("1", 1, "action is missing")]
    [InlineData("# fine\n\n2 key-down Q2", 3, "unknown key 'Q2'")]
    [InlineData("1 jump", 1, "unknown action 'jump'")]
    [InlineData("1 key-press", 1, "takes one key name")]
    [InlineData("1 touch-down 0 10", 1, "takes FINGER X Y")]
    [InlineData("1 touch-up x", 1, "not a finger id")]
    [InlineData("1 axis Sideways 1", 1, "unknown axis")]
    [InlineData("1 axis Vertical 2", 1, "outside -1..1")]
    [InlineData("1 hold Button -1", 1, "not a duration")]
    [InlineData("1 key-down 23", 1, "unknown key '23'")]
    [InlineData("1 key-down W,S", 1, "unknown key 'W,S'")]
    [InlineData("1 key-down w", 1, "unknown key 'w'")]
    [InlineData("1 key-down None", 1, "unknown key 'None'")]
    [InlineData("1 load-scene", 1, "takes the name of a scene")]
    [InlineData("1 mouse-down Thumb", 1, "unknown mouse button 'Thumb'")]
    [InlineData("1 mouse-up 1", 1, "unknown mouse button '1'")]
    [InlineData("1 mouse-motion 4", 1, "takes DX DY")]
    [InlineData("1 pad-down Z", 1, "unknown gamepad button 'Z'")]
    [InlineData("1 pad-stick Middle 0 0", 1, "unknown stick 'Middle'")]
    [InlineData("1 pad-stick Left 0 1.5", 1, "outside -1..1")]
    [InlineData("1 screen-size 0 720", 1, "not a screen side")]
    [InlineData("1 pointer-free now", 1, "takes nothing more")]
    [InlineData("1 scroll 1 2 3", 1, "one wheel delta")]
    [InlineData("1 goto 0 5 1e9", 1, "Z 1e9 is out of range (-100,000 to 100,000)")]
    [InlineData("1 look-at -3e38 0 0", 1, "X -3e38 is out of range")]
    [InlineData("1 touch-down 0 1e6 5", 1, "X 1e6 is out of range")]
    [InlineData("1 drag LookArea 0 -2e5 1", 1, "DY -2e5 is out of range")]
    [InlineData("1 scroll 1e4", 1, "the wheel delta 1e4 is out of range")]
    [InlineData("1 hold Button 1e7", 1, "longer than 1,000,000 s")]
    [InlineData("2e6 key-down W", 1, "past the longest script")]
    public void A_bad_line_names_the_file_the_line_and_the_problem(string text, int line, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "play.txt"));
        // The prefix is matched with its colons, so a wrong line number fails even when the
        // problem text is right.
        Assert.StartsWith($"play.txt:{line}: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Events_fire_on_the_first_frame_at_or_past_their_time_and_a_press_lasts_one_frame()
    {
        using var world = new World();
        var events = InputScript.Parse("""
            # comments and blank lines are fine

            0.5 key-press U   # down for one frame
            1.0 touch-down 0 100 200
            1.1 touch-move 0 150 200
            1.2 touch-up 0
            2 axis Vertical 0.5
            """, "t.txt");
        world.input.sources.Add(new ScriptInputSource(events, _ => null));

        // The value -1 stands for no press seen, so a script that fails to fire cannot be mistaken
        // for frame 0.
        int downFrame = -1, heldFrames = 0;
        // 75 frames reach about 2.47 s, past the last event at 2 s.
        for (int frame = 0; frame < 75; frame++)
        {
            world.RunFrame(Fixture.Frame);
            if (Engine.Input.GetKeyDown(Key.U)) downFrame = frame;
            if (Engine.Input.GetKey(Key.U)) heldFrames++;
            // Frame 33 runs at 33/30 = 1.1 s, exactly when the touch-move is due.
            if (frame == 33) Assert.Equal(new Vector2(150, 200), Engine.Input.GetTouch(0).position);
        }
        // 0.5 s * 30 = frame 15.
        Assert.Equal(15, downFrame);
        Assert.Equal(1, heldFrames);
        Assert.Equal(0.5f, world.input.GetStickAxis(Engine.Input.Vertical));
        Assert.Equal(0, Engine.Input.touchCount);
    }

    [Fact]
    public void A_drag_moves_a_finger_from_the_centre_of_its_target_and_lifts_after_arriving()
    {
        using var world = new World();
        var events = InputScript.Parse("0 drag Area 90 -30 0.1\n0 tap Nothing", "t.txt");
        // Finds Area and returns null for any other name, so the tap on Nothing is noted as a
        // missing target instead of throwing.
        var source = new ScriptInputSource(events, name => name == "Area" ? new Vector2(1000, 500) : null);
        world.input.sources.Add(source);

        var seen = new List<(TouchPhase, Vector2)>();
        for (int i = 0; i < 7; i++)
        {
            world.RunFrame(Fixture.Frame);
            // Frames without a touch are skipped, so the last entry in the list is the one where
            // the finger lifts.
            if (world.input.touchCount > 0) seen.Add((world.input.GetTouch(0).phase, world.input.GetTouch(0).position));
        }
        Assert.Equal((TouchPhase.Began, new Vector2(1000, 500)), seen[0]);
        // The start plus the whole drag: 1000 + 90 and 500 - 30.
        Assert.Equal(new Vector2(1090, 470), seen[^1].Item2);
        Assert.Equal(TouchPhase.Ended, seen[^1].Item1);
        Assert.Equal(TouchPhase.Moved, seen[^2].Item1);
        Assert.Single(source.missingTargets);
    }

    [Fact]
    public void A_scene_jump_takes_the_rest_of_the_line_as_the_scene_name()
    {
        var e = Assert.Single(InputScript.Parse("2.5 load-scene Test   Range  # spaces fold", "t.txt"));
        // Runs of spaces inside the name become one, and the comment with the space before it is
        // dropped.
        Assert.Equal((ScriptLineKind.LoadScene, "Test Range"), (e.action, e.target));
    }

    /// <summary>
    /// The three fills are a huge token, a control character and a letter outside ASCII. Even 40
    /// characters are more than the excerpt shows, so each message carries the length note.
    /// </summary>
    [Theory]
    [InlineData(50_000_000, 'x')]
    [InlineData(40, '\0')]
    [InlineData(40, '\u00e9')]
    public void An_error_quotes_only_a_short_escaped_excerpt_of_the_offending_token(int length, char fill)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse($"1 key-down {new string(fill, length)}", "t.txt"));
        Assert.True(e.Message.Length < 400, $"{e.Message.Length} characters");
        // The range from space to tilde is printable ASCII, so é must be escaped here, unlike in
        // OutsideText.OneLine.
        Assert.All(e.Message, c => Assert.InRange(c, ' ', '~'));
        Assert.Contains($"({length} characters)", e.Message);
    }

    [Fact]
    public void Numbers_at_their_limits_are_taken()
    {
        var events = InputScript.Parse("1e6 goto 100000 -100000 0\n1 touch-down 0 -100000 100000\n1 scroll -1000\n1 hold B 1e6", "t.txt");
        Assert.Equal(4, events.Count);
        // The goto is written first but comes out last, because events are ordered by time and 1e6
        // s is the latest.
        Assert.Equal(new System.Numerics.Vector3(100_000, -100_000, 0), events[^1].point);
    }

    /// <summary>
    /// Escaping the quote keeps an excerpt unambiguous inside the quotes that error messages put
    /// around it.
    /// </summary>
    [Fact]
    public void Quotes_and_backslashes_in_an_excerpt_are_escaped() =>
        Assert.Equal(@"a\'b\\c\u0007", InputScript.Excerpt("a'b\\c\a"));
}
