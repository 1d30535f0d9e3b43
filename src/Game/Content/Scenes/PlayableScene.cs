using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The common opening of a playable scene (the kept managers, post-processing and the environment), and the
/// player and ship that a scene brings for a new day.</summary>
public static class PlayableScene
{
    public static void Open(World world, Template environment)
    {
        RunTemplates.AddManagers(world);
        world.Instantiate(RunTemplates.PostProcessing());
        world.Instantiate(environment);
    }

    /// <summary>The scene's player with its HUD and control panel, unless a kept player lives. A copy would wire its
    /// control panel to the kept player (the panel finds the player by tag) before removing itself, leaving the kept
    /// player's slots pointing at pictures of a removed panel.</summary>
    /// <param name="declareStart">Whether <paramref name="position"/> is the scene's start, where a player that falls
    /// out of the scene is put back.</param>
    public static GameObject? BringPlayer(World world, Vector3 position, Quaternion rotation, bool declareStart = true)
    {
        if (declareStart) DeclareStart(world, position, rotation);
        return PlayerSceneChanger.Instance.IsAlive() ? null : PlayerTemplate.SpawnWithRunHud(world, position, rotation);
    }

    /// <summary>The scene's start spot: a kept player that falls out of the scene comes back here, not where it came in.</summary>
    public static void DeclareStart(World world, Vector3 position, Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        Spot(world, FallRecovery.StartSpotName, position, MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg);
    }

    /// <summary>The ship above its landing point with, on a new day, the player aboard facing the door. A scene brings
    /// no ship while one is kept: the copy would stand inside the kept ship and start its sounds before removing itself.</summary>
    public static void BringShipWithPlayer(World world)
    {
        var air = ShipLandingPoint.Position + ShipTemplate.OffsetStartPosition;
        GameObject? ship = ShipTransfer.Instance.IsAlive() ? null : world.Instantiate(ShipTemplate.Ship, air, Quaternion.Identity);
        var player = BringPlayer(world, air + ShipTemplate.PlayerStart, Quaternion.Identity, declareStart: false);
        DeclareStart(world, ShipLandingPoint.Position + ShipTemplate.PlayerStart, Quaternion.Identity);
        if (ship is not null && player is not null) ship.GetComponentInChildren<ShipPlayerTrigger>()!.player = player;
    }

    /// <summary>A named place scripts and tests can send the player to, facing <paramref name="yawDegrees"/>.</summary>
    public static GameObject Spot(World world, string name, Vector3 position, float yawDegrees)
    {
        var spot = new GameObject(world, name);
        spot.transform.position = position;
        spot.transform.rotation = MathUtil.AngleAxis(yawDegrees, Vector3.UnitY);
        spot.AddComponent<Spot>();
        return spot;
    }
}
