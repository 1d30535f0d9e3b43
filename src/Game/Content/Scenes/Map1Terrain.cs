/*
 * Builds the landscape around the landing point from one template. When Terrain is instantiated,
 * its callback moves the root to Origin and then lays the ground, pad, path, hills, invisible
 * walls, scattered plants and rocks, truck, power line and sun in that frame. Path is shared:
 * GravelPath draws it and IsClear keeps the scatter off it. PlayHalfSize sets the ground, walls,
 * hills and scatter range together. Variation comes from sines of the index and a fixed-seed
 * generator, so each build gives the same land. In the Vector2 values used here, Y is the world's
 * z.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using static Game.Content.ContentBuilder;

namespace Game.Content;

/// <summary>The land of "Map 1" around the landing pad: scrubby ground under a dusk sky, a ring of hills, dead trees,
/// boulders, a wrecked truck, power lines and a gravel path with amber guide posts that leads from the pad to the
/// facility. Everything is placed relative to the ground under the landing point; the way straight ahead of the ship
/// (+z) stays open.</summary>
public static class Map1Terrain
{
    /// <summary>
    /// Takes x and z from the landing point and sets the height to 0, so ground level stays at y 0
    /// whatever the height of the ship's landing position. Map1Facility uses it too, which keeps
    /// both in one frame.
    /// </summary>
    public static readonly Vector3 Origin = new(ShipLandingPoint.Position.X, 0, ShipLandingPoint.Position.Z);
    /// <summary>
    /// Distance from the origin to each invisible wall. The power line, sun and facility are placed
    /// by literals and do not move with it.
    /// </summary>
    public const float PlayHalfSize = 110f;

    static readonly Material Ground = new("Map Ground", new Vector4(0.34f, 0.32f, 0.24f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 90f };
    static readonly Material Gravel = new("Map Gravel", new Vector4(0.45f, 0.42f, 0.37f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 6f };
    static readonly Material Concrete = new("Map Pad", new Vector4(0.42f, 0.41f, 0.4f, 1f)) { texture = ProceduralTexture.Grid, textureScale = 3f };
    static readonly Material Hazard = new("Map Hazard", new Vector4(0.85f, 0.65f, 0.1f, 1f)) { texture = ProceduralTexture.Stripes, textureScale = 4f };
    static readonly Material DryGrass = new("Map Dry Grass", new Vector4(0.46f, 0.4f, 0.24f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 5f };
    static readonly Material Mud = new("Map Mud", new Vector4(0.2f, 0.17f, 0.14f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 4f };
    static readonly Material Hill = new("Map Hill", new Vector4(0.16f, 0.15f, 0.15f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 8f };
    static readonly Material Bark = new("Map Bark", new Vector4(0.16f, 0.13f, 0.11f, 1f)) { texture = ProceduralTexture.Stripes, textureScale = 3f };
    static readonly Material Rock = new("Map Rock", new Vector4(0.36f, 0.35f, 0.34f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 2f };
    static readonly Material Scrub = new("Map Scrub", new Vector4(0.24f, 0.24f, 0.14f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 2f };
    static readonly Material Rust = new("Map Rust", new Vector4(0.42f, 0.2f, 0.1f, 1f)) { texture = ProceduralTexture.Noise, textureScale = 3f };
    static readonly Material Tire = new("Map Tire", new Vector4(0.07f, 0.07f, 0.07f, 1f));
    static readonly Material Wood = new("Map Pole", new Vector4(0.26f, 0.2f, 0.14f, 1f)) { texture = ProceduralTexture.Stripes, textureScale = 2f };
    /// <summary>
    /// Also serves as the dark windshield of the truck.
    /// </summary>
    static readonly Material Wire = new("Map Wire", new Vector4(0.05f, 0.05f, 0.05f, 1f));
    static readonly Material PostGlow = new("Guide Post Light", new Vector4(1f, 0.6f, 0.15f, 1f)) { emission = new Vector3(1f, 0.55f, 0.12f) };
    static readonly Material PostBody = new("Guide Post", new Vector4(0.75f, 0.72f, 0.66f, 1f));
    static readonly Material SunGlow = new("Setting Sun", new Vector4(1f, 0.5f, 0.25f, 1f)) { emission = new Vector3(1f, 0.45f, 0.2f) };

    /// <summary>The gravel path from the ship's ramp to the facility's door, as points on the ground.</summary>
    public static readonly Vector2[] Path = { new(0, 7), new(0, 15), new(9, 24), new(24, 32), new(37, 36), new(47.5f, 38) };

    public static readonly Template Terrain = new("Terrain", root =>
    {
        root.transform.position = Origin;
        // One unit thick and centred at -0.5, so its top is y 0. The extra 40 carries it 20 past
        // the walls on each side, to 130, under the near slopes of the hills.
        Block(root, "Ground", new Vector3(0, -0.5f, 0), new Vector3(2 * PlayHalfSize + 40, 1, 2 * PlayHalfSize + 40), Quaternion.Identity, Ground);
        LandingPad(root);
        GravelPath(root);
        Hills(root);
        Barriers(root);
        Scatter(root);
        Truck(root, new Vector3(-9, 0, 20), 28f);
        PowerLine(root);
        // Stands about 242 away, outside the ring of hills. Its bearing, roughly 38 degrees from
        // +z towards +x, is near the 32 degrees from which the Sun light in Map1Scene shines; move
        // the two together.
        Prop(root, "SettingSun", PrimitiveShape.Sphere, new Vector3(150, 18, 190), new Vector3(26, 26, 26), Vector3.Zero, SunGlow);
    });

    static void LandingPad(GameObject root)
    {
        // Flat layers are kept apart by small heights so that they do not flicker through each
        // other: ground patches top out below 0.012, the pad at 0.02, the path at 0.022 and the
        // hazard stripes at 0.035.
        Prop(root, "LandingPad", PrimitiveShape.Box, new Vector3(0, 0.01f, -0.5f), new Vector3(12, 0.02f, 14), Vector3.Zero, Concrete);
        foreach (float x in new[] { -5.6f, 5.6f })
            Prop(root, "PadStripe", PrimitiveShape.Box, new Vector3(x, 0.025f, -0.5f), new Vector3(0.5f, 0.02f, 13.4f), Vector3.Zero, Hazard);
        foreach (float z in new[] { -7.2f, 6.2f })
            Prop(root, "PadStripe", PrimitiveShape.Box, new Vector3(0, 0.025f, z), new Vector3(11.6f, 0.02f, 0.5f), Vector3.Zero, Hazard);
    }

    static void GravelPath(GameObject root)
    {
        // Neighbouring points must differ: a leg of zero length has no direction, and normalising
        // it gives NaN positions for the guide posts.
        for (int i = 0; i + 1 < Path.Length; i++)
        {
            var a = Path[i];
            var b = Path[i + 1];
            var along = b - a;
            float length = along.Length();
            // Angle from +z towards +x, in degrees. The leg from (0, 15) to (9, 24) runs (9, 9),
            // which gives 45.
            float yaw = MathF.Atan2(along.X, along.Y) / MathUtil.Deg2Rad;
            var mid = (a + b) / 2;
            // The added 2.6 is the path's own width, half of it at each end, so that legs overlap
            // and leave no notch at the bends. The first leg, 8 long, becomes 10.6 and laps over
            // the pad's edge.
            Prop(root, "Path", PrimitiveShape.Box, new Vector3(mid.X, 0.012f, mid.Y), new Vector3(2.6f, 0.02f, length + 2.6f), new Vector3(0, yaw, 0), Gravel);
            // Perpendicular to the leg, 1.8 from its middle, which puts the posts 0.5 outside the
            // gravel's edge.
            var side = Vector2.Normalize(new Vector2(along.Y, -along.X)) * 1.8f;
            // The count restarts on each leg, 3 in from its start. The first leg, 8 long, gets one
            // pair at 3; the second, about 12.7 long, gets pairs at 3 and 10.
            for (float d = 3f; d < length; d += 7f)
            {
                var p = a + along * (d / length);
                GuidePost(root, p + side);
                GuidePost(root, p - side);
            }
        }
    }

    static void GuidePost(GameObject root, Vector2 at)
    {
        Solid(root, "GuidePost", PrimitiveShape.Cylinder, new Vector3(at.X, 0.45f, at.Y), new Vector3(0.12f, 0.9f, 0.12f), Vector3.Zero, PostBody);
        Prop(root, "GuidePostLight", PrimitiveShape.Box, new Vector3(at.X, 0.82f, at.Y), new Vector3(0.14f, 0.12f, 0.14f), Vector3.Zero, PostGlow);
    }

    /// <summary>A ring of low, dark hills that closes the horizon.</summary>
    static void Hills(GameObject root)
    {
        for (int i = 0; i < 18; i++)
        {
            // Eighteen steps of 20 degrees, each shifted by up to 0.2 radians. Sines of the index
            // at unrelated rates make the ring look irregular without random numbers.
            float angle = i * MathF.Tau / 18f + 0.2f * MathF.Sin(i * 2.1f);
            float radius = PlayHalfSize + 22 + 10 * MathF.Sin(i * 1.7f);
            // Centres lie below ground, between -9 and -3, so that just the upper part of each
            // ellipsoid shows.
            var at = new Vector3(MathF.Sin(angle) * radius, -6 + 3 * MathF.Sin(i * 3.1f), MathF.Cos(angle) * radius);
            float width = 70 + 20 * MathF.Sin(i * 0.9f);
            // Turned by its own angle so that the 50 depth points along the radius and the width
            // runs along the ring. Hill 0 stands at z 132, 70 wide and 36 high.
            Prop(root, "Hill", PrimitiveShape.Sphere, at, new Vector3(width, 26 + 10 * MathF.Cos(i * 1.3f), 50), new Vector3(0, angle / MathUtil.Deg2Rad, 0), Hill);
        }
    }

    /// <summary>Invisible walls at the foot of the hills.</summary>
    static void Barriers(GameObject root)
    {
        // Four walls, each as long as the play area and 10 high from the ground up, meeting at the
        // corners.
        float h = PlayHalfSize;
        Barrier(root, new Vector3(0, 5, h), new Vector3(2 * h, 10, 1));
        Barrier(root, new Vector3(0, 5, -h), new Vector3(2 * h, 10, 1));
        Barrier(root, new Vector3(h, 5, 0), new Vector3(1, 10, 2 * h));
        Barrier(root, new Vector3(-h, 5, 0), new Vector3(1, 10, 2 * h));
    }

    static void Barrier(GameObject root, Vector3 at, Vector3 size)
    {
        // The object holds a collider and no visible shape.
        var wall = root.CreateChild("Barrier", at);
        wall.AddComponent<Engine.Physics.BoxCollider>().size = size;
    }

    /// <summary>Dead trees, boulders and scrub, scattered the same way every run, clear of the pad, the path, the way
    /// ahead of the ship and the facility's yard.</summary>
    static void Scatter(GameObject root)
    {
        uint state = 20231;
        float Next()
        {
            // The multiplication is meant to wrap at 32 bits. The top 24 bits divided by 2 to the
            // 24th give a value from 0 up to but not including 1, which a float holds exactly.
            state = state * 1664525u + 1013904223u;
            return (state >> 8) / 16777216f;
        }
        // Patches of dry grass and mud break up the ground everywhere, the path included.
        for (int i = 0; i < 28; i++)
        {
            var at = new Vector2((Next() * 2 - 1) * (PlayHalfSize - 4), (Next() * 2 - 1) * (PlayHalfSize - 4));
            float size = 4 + Next() * 9;
            var paint = i % 3 == 0 ? Mud : DryGrass;
            // Each patch is raised 0.0001 above the one before, so overlapping patches have a
            // definite order. Half a turn is enough yaw, since an ellipse repeats after 180
            // degrees.
            Prop(root, "GroundPatch", PrimitiveShape.Cylinder, new Vector3(at.X, 0.004f + i * 0.0001f, at.Y), new Vector3(size, 0.01f, size * (0.5f + Next() * 0.5f)), new Vector3(0, Next() * 180, 0), paint);
        }
        int trees = 0, rocks = 0, scrub = 0;
        // Kinds are filled in order, first trees, then rocks, then scrub, so the loop ends with
        // the 24th scrub. It has no limit on attempts and relies on IsClear leaving enough open
        // land.
        while (trees < 34 || rocks < 26 || scrub < 24)
        {
            var at = new Vector2((Next() * 2 - 1) * (PlayHalfSize - 6), (Next() * 2 - 1) * (PlayHalfSize - 6));
            float size = 0.6f + Next();
            float yaw = Next() * 360;
            // The four draws come before this test, so a rejected point uses up as many numbers as
            // an accepted one. Adding, removing or reordering a draw rearranges everything
            // scattered after it.
            if (!IsClear(at)) continue;
            if (trees < 34) { DeadTree(root, at, size, yaw); trees++; }
            else if (rocks < 26) { Boulder(root, at, size, yaw); rocks++; }
            else { Prop(root, "Scrub", PrimitiveShape.Sphere, new Vector3(at.X, 0.1f, at.Y), new Vector3(1.4f, 0.5f, 1.1f) * size, new Vector3(0, yaw, 0), Scrub); scrub++; }
        }
    }

    static bool IsClear(Vector2 at)
    {
        // Covers the pad and the open way ahead of the ship up to z 60. The limits here are
        // literals, so parts that move need their box moved too.
        if (MathF.Abs(at.X) < 12 && at.Y > -12 && at.Y < 60) return false;
        if (at.X > 36 && at.X < 92 && at.Y > 8 && at.Y < 70) return false;
        // Room for the truck at (-9, 20). The first box already covers x above -12, so this adds
        // the strip from -16 to -12.
        if (at.X > -16 && at.X < -2 && at.Y > 12 && at.Y < 28) return false;
        for (int i = 0; i + 1 < Path.Length; i++)
            if (DistanceToSegment(at, Path[i], Path[i + 1]) < 5) return false;
        return true;
    }

    static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // Clamping keeps the nearest point on the segment. For a = (0, 7) and b = (0, 15), the
        // point (5, 11) gives t 0.5 and distance 5, while (3, 3) gives -0.5, clamped to 0, and is
        // measured from a, also 5. The ends must differ, or this divides zero by zero.
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0, 1);
        return Vector2.Distance(p, a + ab * t);
    }

    static void DeadTree(GameObject root, Vector2 at, float size, float yaw)
    {
        var tree = root.CreateChild("DeadTree", new Vector3(at.X, 0, at.Y));
        // The yaw is on the parent, so trunk and branches turn as one and keep their places
        // relative to each other.
        tree.transform.localRotation = MathUtil.AngleAxis(yaw, Vector3.UnitY);
        // From 5.8 to just under 8.8, as size runs from 0.6 to 1.6. Branches are placed at
        // fractions of this height so that they stay on the trunk at each size.
        float height = 4 + 3 * size;
        Solid(tree, "Trunk", PrimitiveShape.Cylinder, new Vector3(0, height / 2, 0), new Vector3(0.35f * size + 0.15f, height, 0.35f * size + 0.15f), new Vector3(0, 0, 3), Bark);
        Prop(tree, "Branch", PrimitiveShape.Cylinder, new Vector3(0.7f, height * 0.7f, 0), new Vector3(0.14f, 2.2f * size, 0.14f), new Vector3(0, 0, -50), Bark);
        Prop(tree, "Branch", PrimitiveShape.Cylinder, new Vector3(-0.5f, height * 0.55f, 0.3f), new Vector3(0.12f, 1.8f * size, 0.12f), new Vector3(20, 0, 45), Bark);
        Prop(tree, "Branch", PrimitiveShape.Cylinder, new Vector3(0.1f, height * 0.85f, -0.5f), new Vector3(0.1f, 1.4f * size, 0.1f), new Vector3(-40, 0, 10), Bark);
    }

    static void Boulder(GameObject root, Vector2 at, float size, float yaw)
    {
        // The centre is at 0.3 of size while the half height is 0.65 of it, so the rock is partly
        // sunk and its tilt leaves no gap beneath.
        var rock = Prop(root, "Boulder", PrimitiveShape.Sphere, new Vector3(at.X, 0.3f * size, at.Y), new Vector3(2.2f, 1.3f, 1.7f) * size, new Vector3(8, yaw, 5), Rock);
        var collider = rock.AddComponent<Engine.Physics.BoxCollider>();
        collider.size = new Vector3(0.75f, 0.8f, 0.75f);
    }

    static void Truck(GameObject root, Vector3 at, float yaw)
    {
        var truck = root.CreateChild("WreckedTruck", at);
        // The slight roll of 4 degrees is on the parent and tips the whole wreck; the parts below
        // are laid out as if it stood level.
        truck.transform.localRotation = MathUtil.FromEulerDegrees(0, yaw, 4);
        Block(truck, "Bed", new Vector3(0, 1.1f, -1.2f), new Vector3(2.4f, 1.4f, 4.2f), Quaternion.Identity, Rust);
        Block(truck, "Cab", new Vector3(0, 1.3f, 1.9f), new Vector3(2.3f, 1.9f, 1.9f), Quaternion.Identity, Rust);
        Prop(truck, "Windshield", PrimitiveShape.Box, new Vector3(0, 1.7f, 2.86f), new Vector3(2f, 0.7f, 0.04f), Vector3.Zero, Wire);
        // Wheels are cylinders turned 90 degrees so that their axis lies across the truck; the
        // centre height of 0.45 equals their radius.
        foreach (float x in new[] { -1.2f, 1.2f })
            foreach (float z in new[] { -2.3f, 1.9f })
                Prop(truck, "Wheel", PrimitiveShape.Cylinder, new Vector3(x, 0.45f, z), new Vector3(0.9f, 0.35f, 0.9f), new Vector3(0, 0, 90), Tire);
    }

    /// <summary>Wooden poles carrying sagging wires from the facility away over the hills.</summary>
    static void PowerLine(GameObject root)
    {
        Vector3? last = null;
        for (int i = 0; i < 8; i++)
        {
            // Poles step 20 back in x and 4 on in z, from (42, 62) to (-98, 90), which stays
            // within the walls. The crossbars' yaw of 11 degrees follows from that 4 in 20 slope
            // and sets them square to the wires.
            var at = new Vector3(42 - i * 20f, 0, 62 + i * 4f);
            Solid(root, "Pole", PrimitiveShape.Cylinder, at + new Vector3(0, 4.5f, 0), new Vector3(0.3f, 9, 0.3f), Vector3.Zero, Wood);
            Prop(root, "Crossbar", PrimitiveShape.Box, at + new Vector3(0, 8.4f, 0), new Vector3(0.15f, 0.15f, 2.4f), new Vector3(0, 11, 0), Wood);
            var top = at + new Vector3(0, 8.5f, 0);
            // The first pole has no predecessor, so eight poles give seven spans of two wires.
            if (last is { } previous)
            {
                var span = top - previous;
                // Each wire is one straight box; the sag is the whole box lowered by 0.6, from the
                // pole tops at 8.5 to 7.9.
                var mid = (top + previous) / 2 - new Vector3(0, 0.6f, 0);
                float yaw = MathF.Atan2(span.X, span.Z) / MathUtil.Deg2Rad;
                foreach (float side in new[] { -1f, 1f })
                    Prop(root, "Wire", PrimitiveShape.Box, mid + new Vector3(0, 0, side), new Vector3(0.03f, 0.03f, span.Length()), new Vector3(0, yaw, 0), Wire);
            }
            last = top;
        }
    }
}
