using System.Globalization;
using Engine;
using Engine.Navigation;

namespace Game.Bench;

/// <summary>A play of "Level 1" in which both enemies chase the player without reaching them: the player wakes Coilhead
/// with a look, then keeps moving between two ends of Buba's room and the far end of the corridor, always facing away
/// from where Coilhead comes from, staying too short a time anywhere for either to close in.</summary>
internal static class ChaseScript
{
    const double DwellSeconds = 0.8;

    static readonly string[] Stops =
    {
        "goto 5 0 7", "look-at 11 1.7 4",
        "goto 0 0 57", "look-at 0 1.7 90",
        "goto 5 0 16.5", "look-at 11 1.7 20",
        "goto 0 0 57", "look-at 0 1.7 90",
    };

    public static List<InputScriptEvent> For(double seconds)
    {
        var lines = new List<string> { "0.3 goto 0 0 8", "0.3 look-at Coilhead" };
        double time = 0.8;
        while (time < seconds)
            for (int i = 0; i < Stops.Length; i += 2, time += DwellSeconds)
            {
                string at = time.ToString("0.###", CultureInfo.InvariantCulture);
                lines.Add($"{at} {Stops[i]}");
                lines.Add($"{at} {Stops[i + 1]}");
            }
        return InputScript.Parse(string.Join('\n', lines), "chase");
    }

    /// <summary>Whether both enemies are on their way: their agents are going and moving.</summary>
    public static bool BothChasing(World world) => Moving(world, "Coilhead") && Moving(world, "Buba");

    static bool Moving(World world, string name) =>
        world.FindByName(name)?.GetComponent<NavMeshAgent>() is { isStopped: false } agent && agent.velocity.LengthSquared() > 0.01f;
}
