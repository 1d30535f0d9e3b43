/*
 * Compares two answers to whether Coilhead and the player see each other: a ray cast from above
 * Coilhead to the player, and SeesBody, which tries lines from the player's eye to points on
 * Coilhead's body. One test draws 1500 random places from the navigation mesh and requires 97
 * percent agreement; the other checks four fixed places with known answers. Both first disable
 * Coilhead's AI and agent, so that it stands only where the test puts it, and both repeat the
 * ray's geometry here, which must therefore match the enemy's own.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Tests.Navigation;
using Game.Content;
using Xunit.Abstractions;

namespace Game.Tests.Enemies;

/// <summary>What Coilhead's raised sight ray means in the real facility: placed over the floor of every room, doorway and
/// the corridor, facing along its way to the player, the ray's verdict is held against the player's own eye line to
/// any part of its body.</summary>
[Collection(AllocatingCollection.Name)]
public class FacilitySightTests(ITestOutputHelper output)
{
    /// <summary>
    /// Centres on the floor around which the sampling test scatters half its places, by up to 1.5
    /// units along x and z.
    /// </summary>
    static readonly Vector3[] Doorways =
    {
        new(-1.5f, 0, 11.5f), new(-1.5f, 0, 22), new(-1.5f, 0, 35), new(-1.5f, 0, 45), new(1.5f, 0, 11.5f), new(1.5f, 0, 22), new(1.5f, 0, 35),
        new(1.5f, 0, 45), new(-1.5f, 0, 28.5f), new(1.5f, 0, 28.5f), new(-11.5f, 0, 28.5f), new(11.5f, 0, 28.5f), new(0, 0, 6), new(0, 0, 50),
    };

    [Fact]
    public void The_raised_ray_agrees_with_the_players_eye_line_to_coilheads_body_in_97_percent_of_sampled_places()
    {
        using var game = new GameFixture(SceneNames.Level1);
        var world = game.world;
        var coilhead = world.FindByName(EnemyTemplates.CoilheadName)!;
        coilhead.GetComponent<CoilheadAI>()!.enabled = false;
        coilhead.GetComponent<NavMeshAgent>()!.enabled = false;
        var player = GameObject.FindWithTag(GameTags.Player)!;
        var eye = player.GetComponentInChildren<Engine.Rendering.Camera>()!.transform;
        // Leaves out the enemy layer, so the ray can't be stopped by Coilhead's own body.
        int notEnemy = ~(1 << GameLayers.Enemy);
        var mesh = world.navigation;
        var path = new NavMeshPath();
        var random = new Random(17);

        int pairs = 0, agree = 0, seenByRay = 0, seenByEye = 0, rayOnly = 0;
        // The attempt limit ends the loop even if hardly any place qualifies; the check for
        // exactly 1500 pairs then fails.
        for (int attempt = 0; pairs < 1500 && attempt < 100_000; attempt++)
        {
            // Half the places near a doorway, where walls, jambs and lintels decide; the rest anywhere.
            var around = attempt % 2 == 0 ? Doorways[random.Next(Doorways.Length)] : new Vector3(-22 + 44 * random.NextSingle(), 0, -4 + 66 * random.NextSingle());
            var enemyAt = around + new Vector3(-1.5f + 3 * random.NextSingle(), 0.3f, -1.5f + 3 * random.NextSingle());
            var playerAt = enemyAt + new Vector3(-14 + 28 * random.NextSingle(), 0, -14 + 28 * random.NextSingle());
            if (!mesh.SamplePosition(enemyAt, out var enemyFloor, 0.01f) || !mesh.SamplePosition(playerAt, out var playerFloor, 0.01f)) continue;
            if (MathF.Abs(enemyFloor.position.Y) > 0.05f || MathF.Abs(playerFloor.position.Y) > 0.05f) continue;
            // Two corners are the least that give a first leg, and its direction is the way
            // Coilhead is turned.
            if (!mesh.CalculatePath(enemyFloor.position, playerFloor.position, path) || path.status != NavMeshPathStatus.PathComplete || path.cornerCount < 2) continue;

            var way = path.GetCorner(1) - path.GetCorner(0);
            // Atan2 of x over z gives the yaw from +z: an enemy straight along +x of the player
            // lies at 90 degrees. The player is then turned up to 120 degrees to either side of
            // that.
            float yawToEnemy = MathF.Atan2(enemyFloor.position.X - playerFloor.position.X, enemyFloor.position.Z - playerFloor.position.Z) * MathUtil.Rad2Deg;
            player.transform.SetPositionAndRotation(playerFloor.position, MathUtil.AngleAxis(yawToEnemy - 120 + 240 * random.NextSingle(), Vector3.UnitY));
            coilhead.transform.SetPositionAndRotation(enemyFloor.position + new Vector3(0, EnemyTemplates.CoilheadPivotHeight, 0),
                MathUtil.AngleAxis(MathF.Atan2(way.X, way.Z) * MathUtil.Rad2Deg, Vector3.UnitY));
            var position = coilhead.transform.position;
            // Beyond this angle the player isn't looking at Coilhead, so the place says nothing
            // about walls and isn't counted.
            if (CoilheadAI.ViewingAngle(position - player.transform.position, player.transform.forward) > 120) continue;

            // The Part's raised ray, as the enemy casts it.
            var origin = position + 0.5f * coilhead.transform.forward + 3f * Vector3.UnitY;
            var aim = player.transform.position + Vector3.UnitY;
            // The ray sees the player only if the player is the first thing it hits; a wall, a
            // lintel or no hit at all counts as unseen.
            bool ray = Physics.Raycast(origin, aim - origin, out var hit, 100f, notEnemy) && hit.collider.gameObject.CompareTag(GameTags.Player);
            bool sight = SeesBody(eye.position, enemyFloor.position, Scenery);

            pairs++;
            if (ray) seenByRay++;
            if (sight) seenByEye++;
            if (ray == sight) agree++;
            else if (ray) rayOnly++;
        }
        // Places seen by the eye alone aren't counted in the loop: they are what remains after the
        // agreeing and the ray-only ones.
        output.WriteLine($"{pairs} places: the raised ray sees the player in {seenByRay}, the player sees Coilhead in {seenByEye}; they agree in {agree} ({100.0 * agree / pairs:0.0} %); of the rest the ray alone sees in {rayOnly}, the eye alone in {pairs - agree - rayOnly}");
        Assert.Equal(1500, pairs);
        Assert.True(seenByEye > pairs / 5 && seenByEye < pairs * 4 / 5, $"seen in {seenByEye} of {pairs}: the places are not a mix of both");
        // Of 1500 places at most 45 may differ. The check above asks for 301 to 1199 places seen
        // by the eye, so that a ray with one constant answer can't pass.
        Assert.True(agree >= pairs * 0.97, $"{agree} of {pairs} agree");
    }

    [Theory]
    [InlineData(9f, 24.5f, 0.6f, 24.5f, false)] // behind the corridor's wall: a ray from inside the ceiling passed over it
    [InlineData(6.5f, 22f, -0.6f, 22f, true)]   // across the corridor through the lab's door: a low lintel cut the ray
    [InlineData(0f, 14f, 0f, 27f, true)]        // down the corridor
    [InlineData(-6.5f, 8f, -6.5f, 15f, true)]   // across the office
    public void The_raised_ray_sees_the_player_exactly_where_the_player_sees_coilhead(float playerX, float playerZ, float enemyX, float enemyZ, bool seen)
    {
        using var game = new GameFixture(SceneNames.Level1);
        var coilhead = game.world.FindByName(EnemyTemplates.CoilheadName)!;
        coilhead.GetComponent<CoilheadAI>()!.enabled = false;
        coilhead.GetComponent<NavMeshAgent>()!.enabled = false;
        var player = GameObject.FindWithTag(GameTags.Player)!;
        var eye = player.GetComponentInChildren<Engine.Rendering.Camera>()!.transform;
        // Turns the two to face each other, so only the scenery decides. In the second row the
        // enemy lies 7.1 units along -x, which gives the player a yaw of -90 and Coilhead one of
        // 90.
        float toEnemy = MathF.Atan2(enemyX - playerX, enemyZ - playerZ) * MathUtil.Rad2Deg;
        player.transform.SetPositionAndRotation(new Vector3(playerX, 0, playerZ), MathUtil.AngleAxis(toEnemy, Vector3.UnitY));
        coilhead.transform.SetPositionAndRotation(new Vector3(enemyX, EnemyTemplates.CoilheadPivotHeight, enemyZ), MathUtil.AngleAxis(toEnemy + 180, Vector3.UnitY));

        var origin = coilhead.transform.position + 0.5f * coilhead.transform.forward + 3f * Vector3.UnitY;
        var aim = player.transform.position + Vector3.UnitY;
        bool ray = Physics.Raycast(origin, aim - origin, out var hit, 100f, ~(1 << GameLayers.Enemy)) && hit.collider.gameObject.CompareTag(GameTags.Player);

        // Checks the row's expected answer against the eye line first; a failure here points to
        // the level or the row, one on the next line to the raised ray.
        Assert.Equal(seen, SeesBody(eye.position, new Vector3(enemyX, 0, enemyZ), Scenery));
        Assert.Equal(seen, ray);
    }

    /// <summary>
    /// The layers that can block the eye line. Enemy and player are left out, as the line starts at
    /// the player's eye and ends on Coilhead's body.
    /// </summary>
    const int Scenery = ~((1 << GameLayers.Enemy) | (1 << GameLayers.Player) | (1 << Layers.IgnoreRaycast));

    /// <summary>Whether the eye line reaches some part of Coilhead's body standing at <paramref name="feet"/>.</summary>
    static bool SeesBody(Vector3 eye, Vector3 feet, int mask)
    {
        foreach (var point in SolidBoxes.CoilheadBody(eye, feet))
        {
            var line = point - eye;
            // One visible point is enough. A hit within 0.001 of the line's end is taken as lying
            // at the point itself and doesn't hide it.
            if (!Physics.Raycast(eye, line, out var blocker, line.Length(), mask) || blocker.distance >= line.Length() - 1e-3f) return true;
        }
        return false;
    }
}
