/*
 * Checks when an enemy's kill camera turns on and what it shows. Watch and WatchTheFace each add a
 * kill camera to a fixture's enemy: Watch pins the enemy in place and counts the frames with the
 * camera on, while WatchTheFace lets it move and installs a KillView as the world's renderer to
 * measure the enemy's face in each frame drawn. A kill ends in a load of MedjuScena, so the
 * watchers collect their figures while the frames run and the tests read them afterwards. The
 * facility test uses the camera already in the scene.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Game;
using Game.Content;
using Game.Services;

namespace Game.Tests.Enemies;

public class KillCameraTests
{
    /// <summary>Notes whether the kill camera was on at the end of any frame, before a scene load takes it away.</summary>
    sealed class CameraWatch : Behaviour
    {
        internal Camera camera = null!;
        internal int framesOn;

        /// <summary>
        /// LateUpdate comes after the frame's Update calls, so a camera turned on during them is
        /// counted in the same frame.
        /// </summary>
        protected override void LateUpdate()
        {
            if (camera.enabled) framesOn++;
        }
    }

    static CameraWatch Watch(EnemyFixture f)
    {
        var camera = EnemyTemplates.AddKillCamera(f.world, f.enemy).GetComponent<Camera>()!;
        var watch = new GameObject(f.world, "Watch").AddComponent<CameraWatch>();
        watch.camera = camera;
        // With no speed the enemy stays at the origin, and only the test's own moves of the player
        // bring the two within reach.
        f.enemy.GetComponent<NavMeshAgent>()!.speed = 0;
        return watch;
    }

    [Fact]
    public void Walking_into_a_frozen_Coilhead_leaves_the_view_alone_until_it_kills()
    {
        using var f = new EnemyFixture(EnemyTemplates.Coilhead, realPlayer: true, playerStart: new Vector3(0, 0, 4));
        var watch = Watch(f);
        var look = f.player.GetComponentInChildren<FirstPersonLook>()!;
        var ai = f.enemy.GetComponent<CoilheadAI>()!;
        // The player stands at z = 4 and the enemy at the origin, so a yaw of 180 looks straight
        // at it and a yaw of 0 looks away.
        look.Face(180, 0);
        f.Run(2);
        Assert.Equal(CoilheadAI.EnemyState.Stopped, ai.currentState);

        // Within reach but still looking at Coilhead: ten frames must pass with neither a kill nor
        // a change of view.
        f.player.transform.position = new Vector3(0, 0, 0.8f);
        f.Run(10);
        Assert.Equal(CoilheadAI.EnemyState.Stopped, ai.currentState);
        Assert.Equal(0, watch.framesOn);

        look.Face(0, 0);
        f.Run(2);
        Assert.Equal(CoilheadAI.EnemyState.Waiting, ai.currentState);
        Assert.True(watch.framesOn > 0, "the kill turned the kill camera on");
        // The kill and the change of scene are separate moments; this gives the load time to
        // follow.
        f.RunSeconds(0.5);
        Assert.Equal(SceneNames.MedjuScena, f.scene);
    }

    [Theory]
    [InlineData(3, false)]
    [InlineData(1, true)]
    public void Only_the_strike_of_Buba_that_takes_the_last_point_turns_its_kill_camera_on(int health, bool lethal)
    {
        using var f = new EnemyFixture(EnemyTemplates.Buba, realPlayer: true, playerStart: new Vector3(0, 0, 6));
        var watch = Watch(f);
        f.manager.health = health;
        f.Run(2);

        f.player.transform.position = new Vector3(0, 0, 1.6f);
        f.RunSeconds(0.5);

        Assert.Equal(lethal, f.scene == SceneNames.MedjuScena);
        Assert.Equal(lethal, watch.framesOn > 0);
        // Exactly one point lost, from 3 to 2, shows that Buba did strike; otherwise a camera that
        // stayed off would prove nothing.
        if (!lethal) Assert.Equal(health - 1, f.manager.health);
    }

    /// <summary>Looks through the kill camera at every drawn frame while it shows: how far off the middle of the view the
    /// enemy's face is, how far away, and whether a piece of the player's own body stands between.</summary>
    sealed class KillView(Camera camera, Transform face, GameObject player) : IFrameRenderer
    {
        public readonly List<(float angle, float distance, bool blocked)> frames = new();
        readonly List<MeshRenderer> body = new();

        public void Render(World world)
        {
            // Frames before the kill are drawn through another camera and leave no entry, so the
            // list holds only what the kill camera showed.
            if (!camera.isActiveAndEnabled) return;
            Assert.Same(camera, world.rendering.activeCamera);
            var eye = camera.transform.position;
            var toFace = face.position - eye;
            float cos = Vector3.Dot(Vector3.Normalize(toFace), camera.transform.forward);
            player.GetComponentsInChildren(body);
            // Renderers drawn over the world are left out of the search for a body part in the
            // way, as are those switched off.
            bool blocked = body.Exists(r => !r.drawnOverWorld && r.isActiveAndEnabled && SegmentMeetsBox(r, eye, face.position));
            // Rounding can push the dot product of two unit vectors just past 1, where Acos gives
            // NaN; the clamp prevents that.
            frames.Add((MathF.Acos(Math.Clamp(cos, -1, 1)) * 180 / MathF.PI, toFace.Length(), blocked));
        }

        /// <summary>Whether the segment passes through the box that bounds the renderer's mesh.</summary>
        static bool SegmentMeetsBox(MeshRenderer renderer, Vector3 from, Vector3 to)
        {
            // In the renderer's own space the box lies along the axes however the part is turned,
            // and is taken as centred on the origin. The segment becomes a + t * d with t from 0
            // to 1, and each axis narrows that range.
            Matrix4x4.Invert(renderer.transform.localToWorldMatrix, out var toLocal);
            var a = Vector3.Transform(from, toLocal);
            var d = Vector3.Transform(to, toLocal) - a;
            var half = renderer.mesh.size / 2;
            float enter = 0, leave = 1;
            for (int axis = 0; axis < 3; axis++)
            {
                float start = a[axis], step = d[axis], extent = half[axis];
                // A segment parallel to this pair of faces would divide by nearly zero. It misses
                // if it runs outside them; otherwise this axis sets no limit.
                if (MathF.Abs(step) < 1e-7f)
                {
                    if (MathF.Abs(start) > extent) return false;
                    continue;
                }
                // With a start of -2, a step of 4 and an extent of 0.5, the segment is between the
                // faces from t = 0.375 to 0.625. Once the ranges of the axes no longer overlap,
                // the box is missed.
                float t0 = (-extent - start) / step, t1 = (extent - start) / step;
                enter = MathF.Max(enter, MathF.Min(t0, t1));
                leave = MathF.Min(leave, MathF.Max(t0, t1));
                if (enter > leave) return false;
            }
            return true;
        }
    }

    static KillView WatchTheFace(EnemyFixture f)
    {
        var camera = EnemyTemplates.AddKillCamera(f.world, f.enemy).GetComponent<Camera>()!;
        // Needs a descendant named "Head" under the enemy, the point that stands for its face.
        var view = new KillView(camera, f.enemy.transform.FindInDescendants("Head")!, f.player);
        f.world.renderer = view;
        return view;
    }

    static void AssertTheFaceFillsTheLastMoment(KillView view, EnemyFixture f) => AssertTheFaceFillsTheLastMoment(view, f.scene);

    static void AssertTheFaceFillsTheLastMoment(KillView view, string scene)
    {
        Assert.Equal(SceneNames.MedjuScena, scene);
        // Without a single frame the loop below would check nothing and pass.
        Assert.NotEmpty(view.frames);
        foreach (var (angle, distance, blocked) in view.frames)
        {
            Assert.True(angle < 12, $"the face is {angle:F0} degrees off the middle of the view");
            Assert.True(distance is > 0.4f and < 2f, $"the face is {distance:F2} from the camera");
            Assert.False(blocked, "the player's own body stands between the camera and the face");
        }
    }

    [Fact]
    public void Coilheads_face_stays_in_the_middle_of_the_kill_view_until_the_scene_changes()
    {
        using var f = new EnemyFixture(EnemyTemplates.Coilhead, realPlayer: true, playerStart: new Vector3(0, 0, 4));
        var view = WatchTheFace(f);
        var look = f.player.GetComponentInChildren<FirstPersonLook>()!;
        look.Face(180, 0);
        f.Run(2);
        look.Face(0, 0);
        f.RunSeconds(3);

        AssertTheFaceFillsTheLastMoment(view, f);
        Assert.True(view.frames.Count > 5, "the kill camera showed the last moment");
        // Compares the last frame with the first, so the camera may waver between them but must
        // end more than 0.1 units closer.
        Assert.True(view.frames[^1].distance < view.frames[0].distance - 0.1f, "the camera closed in on the face");
    }

    [Theory]
    [InlineData(180f)]
    [InlineData(0f)]
    [InlineData(90f)]
    public void The_one_frame_of_Bubas_lethal_strike_shows_its_face_from_wherever_it_struck(float yaw)
    {
        // Seen from z = 6, the yaws of 180, 0 and 90 put Buba in front of the player, behind it
        // and to its side. With health at 1 the first strike is the lethal one.
        using var f = new EnemyFixture(EnemyTemplates.Buba, realPlayer: true, playerStart: new Vector3(0, 0, 6));
        var view = WatchTheFace(f);
        f.manager.health = 1;
        f.player.GetComponentInChildren<FirstPersonLook>()!.Face(yaw, 0);
        f.RunSeconds(3);

        AssertTheFaceFillsTheLastMoment(view, f);
    }

    [Fact]
    public void In_the_facility_Coilhead_killing_from_right_behind_stays_in_the_middle_of_the_kill_view()
    {
        using var game = new GameFixture(SceneNames.Level1);
        game.Frames(3);
        var coilhead = game.world.FindByName(EnemyTemplates.CoilheadName)!;
        var camera = game.world.FindByName(EnemyTemplates.CoilheadName + "KillCamera")!.GetComponent<Camera>()!;
        var view = new KillView(camera, coilhead.transform.FindInDescendants("Head")!, GameObject.FindWithTag(GameTags.Player)!);
        game.world.renderer = view;
        var reach = new ScriptReach(game.world);
        // Apply returns null when the script line was carried out, so these asserts also stop the
        // test if the player couldn't be placed or turned.
        Assert.Null(reach.Apply(new InputScriptEvent(0, ScriptLineKind.Goto, 0) { point = new Vector3(0, 0, 20) }));
        Assert.Null(reach.Apply(new InputScriptEvent(0, ScriptLineKind.LookAt, 0) { target = EnemyTemplates.CoilheadName }));
        game.Frames(20);
        // After 20 frames of looking at Coilhead the player turns towards the corridor's start,
        // which leaves Coilhead unseen and free to come from behind.
        Assert.Null(reach.Apply(new InputScriptEvent(0, ScriptLineKind.LookAt, 0) { point = new Vector3(0, 1.7f, 0) }));
        game.Seconds(3);

        AssertTheFaceFillsTheLastMoment(view, game.world.scenes.activeScene.name);
    }
}
