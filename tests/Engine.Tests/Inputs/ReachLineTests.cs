/*
 * Follows goto and look-at lines from text to effect. InputScript.Parse turns text into events, a
 * ScriptInputSource added to the world's input hands them to its handler as frames run, and
 * problems the handler returns are collected in missingTargets. A last test covers Spot.Find, the
 * lookup of a spot by name.
 */
using System.Numerics;
using Engine;
using Engine.Tests.Core;

namespace Engine.Tests.Inputs;

/// <summary>The goto and look-at lines: parsed by the engine, carried out by the handler the game registers.</summary>
public class ReachLineTests
{
    /// <summary>
    /// Exactly one of name and point is filled: coordinates leave the target empty, a name leaves
    /// the point null. The rows also cover exponents (4e1 is 40) and a trailing # comment.
    /// </summary>
    public static TheoryData<string, ScriptLineKind, string, Vector3?> GoodLines => new()
    {
        { "1 goto 1.5 0 -2", ScriptLineKind.Goto, "", new Vector3(1.5f, 0, -2) },
        { "1 goto ShipInside", ScriptLineKind.Goto, "ShipInside", null },
        { "1 look-at -3 1.7 4e1", ScriptLineKind.LookAt, "", new Vector3(-3, 1.7f, 40) },
        { "1 look-at Crank # the long-press one", ScriptLineKind.LookAt, "Crank", null },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_reach_line_gives_a_point_or_a_name(string text, ScriptLineKind action, string target, Vector3? point)
    {
        var e = Assert.Single(InputScript.Parse(text, "t.txt"));
        Assert.Equal(action, e.action);
        Assert.Equal(target, e.target);
        Assert.Equal(point, e.point);
    }

    /// <summary>
    /// Three arguments are read as coordinates, so a bad one is named with its axis; two or four
    /// get the usage text. NaN is refused although .NET's float parsing can accept it.
    /// </summary>
    [Theory]
    [InlineData("1 goto", "'goto' takes X Y Z or the name of a spot")]
    [InlineData("1 goto 1 2", "'goto' takes X Y Z or the name of a spot")]
    [InlineData("1 goto 1 2 3 4", "'goto' takes X Y Z or the name of a spot")]
    [InlineData("1 goto 1 two 3", "'two' is not a number for Y")]
    [InlineData("1 look-at Crank Lever", "'look-at' takes X Y Z or the name of an object")]
    [InlineData("1 look-at 0 0 NaN", "'NaN' is not a number for Z")]
    public void A_bad_reach_line_names_the_line_and_the_problem(string text, string problem)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text, "play.txt"));
        Assert.Equal($"play.txt:1: {problem}", e.Message);
    }

    [Fact]
    public void Reach_lines_go_to_the_handler_in_order_and_what_it_cannot_find_is_reported_with_the_line()
    {
        using var world = new World();
        var events = InputScript.Parse("0.1 goto Hall\n0.1 look-at 1 2 3\n0.2 goto Nowhere", "t.txt");
        var handler = new Handler();
        // The lookup passed here finds nothing, so what the goto and look-at lines do rests on the
        // handler alone.
        var source = new ScriptInputSource(events, _ => null) { actions = handler };
        world.input.sources.Add(source);

        world.RunFrames(8);
        Assert.Equal(new[] { "Goto Hall", "LookAt 1,2,3", "Goto Nowhere" }, handler.applied);
        // The handler returns only the problem; the line number is put in front of it by the
        // source. A failed line still counts as done, so the source finishes.
        Assert.Equal(new[] { "line 3: no spot named 'Nowhere'" }, source.missingTargets);
        Assert.True(source.finished);
    }

    [Fact]
    public void Without_a_handler_reach_lines_are_reported_not_thrown()
    {
        using var world = new World();
        var source = new ScriptInputSource(InputScript.Parse("0 goto Hall", "t.txt"), _ => null);
        world.input.sources.Add(source);
        world.RunFrame(Fixture.Frame);
        Assert.Equal(new[] { "line 1: no handler for goto and look-at lines" }, source.missingTargets);
    }

    [Fact]
    public void A_spot_is_found_by_its_objects_name_while_active_and_faces_its_forward()
    {
        using var world = new World();
        var hall = new GameObject(world, "Hall");
        // A quarter turn about Y carries +Z onto +X, which is the forward expected below.
        hall.transform.SetPositionAndRotation(new Vector3(1, 2, 3), MathUtil.AngleAxis(90, Vector3.UnitY));
        var spot = hall.AddComponent<Spot>();
        _ = new GameObject(world, "Plain");

        Assert.Same(spot, Spot.Find(world, "Hall"));
        Assert.Null(Spot.Find(world, "Plain"));
        Assert.True(Vector3.Distance(Vector3.UnitX, spot.forward) < 1e-5f);
        hall.SetActive(false);
        Assert.Null(Spot.Find(world, "Hall"));
    }

    sealed class Handler : IScriptActionHandler
    {
        public readonly List<string> applied = new();

        public string? Apply(InputScriptEvent e)
        {
            // A point is written in the invariant culture, so the expected text does not change
            // with the machine's decimal separator.
            applied.Add(e.point is { } p ? FormattableString.Invariant($"{e.action} {p.X},{p.Y},{p.Z}") : $"{e.action} {e.target}");
            return e.target == "Nowhere" ? "no spot named 'Nowhere'" : null;
        }
    }
}
