using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Services;

/// <summary>Carries out the input script's <c>goto</c> and <c>look-at</c> lines on the player of the running scene:
/// goto puts the player's root at a point or spot at rest, look-at turns the view toward a point or a named object.</summary>
public sealed class ScriptReach(World world) : IScriptActionHandler
{
    public string? Apply(InputScriptEvent e)
    {
        var player = world.FindWithTag(GameTags.Player);
        var look = player?.GetComponentInChildren<FirstPersonLook>();
        if (player is null || look is null) return $"no player in '{world.scenes.activeScene.name}' to {(e.action == ScriptLineKind.Goto ? "move" : "turn")}";
        return e.action == ScriptLineKind.Goto ? Goto(player, look, e) : LookAt(look, e);
    }

    string? Goto(GameObject player, FirstPersonLook look, InputScriptEvent e)
    {
        Vector3 position;
        float yaw = look.velocity.X;
        if (e.point is { } point) position = point;
        else if (Spot.Find(world, e.target) is { } spot)
        {
            position = spot.position;
            yaw = YawOf(spot.forward);
        }
        else return $"no spot named '{InputScript.Excerpt(e.target)}'";

        player.transform.position = position;
        // Aboard a moving ship the player would be carried off with it; only a goto into the ship rides.
        world.FindFirst<ShipPlayerTrigger>()?.PlayerPlaced(player);
        if (player.GetComponent<Rigidbody>() is { } body)
        {
            body.velocity = Vector3.Zero;
            body.WakeUp();
        }
        look.Face(yaw, 0);
        return null;
    }

    string? LookAt(FirstPersonLook look, InputScriptEvent e)
    {
        Vector3 target;
        if (e.point is { } point) target = point;
        else if (world.FindByName(e.target) is { } named) target = named.transform.position;
        else return $"no object named '{InputScript.Excerpt(e.target)}' to look at";

        var direction = target - look.transform.position;
        float across = new Vector2(direction.X, direction.Z).Length();
        if (across < 1e-4f && MathF.Abs(direction.Y) < 1e-4f) return null;
        float yaw = across < 1e-4f ? look.velocity.X : YawOf(direction);
        look.Face(yaw, MathF.Atan2(direction.Y, across) * MathUtil.Rad2Deg);
        return null;
    }

    /// <summary>The turn about y that brings +z along the direction's horizontal part.</summary>
    static float YawOf(Vector3 direction) => MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
}
