/*
 * Fixes the order of lifecycle calls that behaviours can rely on: waking, starting, stepping,
 * disabling and destroying. Recorders write their object's name and the call into a shared
 * journal, and their hooks let a test act from inside a call. Most tests open a World, build
 * objects, run frames and compare the journal, clearing it between stages so that earlier calls do
 * not count. Outside a template or scene build an active object's components wake as they are
 * added; inside one they wait until the build has returned. Frames count from 0, so a hook that
 * waits for frame 1 acts in the second frame.
 */
using Engine;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_built_template_wakes_after_its_fields_are_set_and_starts_before_its_first_step()
    {
        using var world = new World();
        var journal = new List<string>();
        int seenField = 0;
        var template = new Template("T", root =>
        {
            var r = root.AddRecorder(journal);
            // Setting the hook after the recorder is added works because Awake is held back until
            // the build function returns; otherwise seenField would stay 0.
            r.onAwake = _ => seenField = 42;
            journal.Add("built");
        });

        world.Instantiate(template);
        Assert.Equal(new[] { "built", "T.Awake", "T.OnEnable" }, journal);
        Assert.Equal(42, seenField);

        journal.Clear();
        world.RunFrame(Fixture.Frame);
        Assert.Equal(new[] { "T.Start", "T.FixedUpdate", "T.Update", "T.LateUpdate" }, journal);
    }

    [Fact]
    public void An_object_created_mid_frame_gets_no_step_that_frame_and_starts_the_next()
    {
        using var world = new World();
        var journal = new List<string>();
        var spawner = new GameObject("Spawner").AddRecorder(journal);
        spawner.onUpdate = _ =>
        {
            if (Time.frameCount != 1) return;
            world.Instantiate(new Template("Child", root => root.AddRecorder(journal)));
        };
        // Uses up frame 0, so the spawner's own Start is out of the journal and its hook fires in
        // the next frame.
        world.RunFrames(1);
        journal.Clear();

        world.RunFrame(Fixture.Frame);
        // Instantiate wakes the child before it returns, so its calls fall between the spawner's
        // Update and LateUpdate. The child gets no LateUpdate of its own in this frame.
        Assert.Equal(new[] { "Spawner.Update", "Child.Awake", "Child.OnEnable", "Spawner.LateUpdate" }, WithoutFixedSteps(journal));

        journal.Clear();
        world.RunFrame(Fixture.Frame);
        Assert.Equal("Child.Start", journal[0]);
        Assert.Contains("Child.Update", journal);
    }

    /// <summary>Two started behaviours that each turn the other off and on again in their update (a terminal that hides
    /// the player, whose aim opens the terminal again) used to keep the frame's update walk going for ever.</summary>
    [Fact]
    public void A_started_behaviour_enabled_again_mid_frame_waits_for_the_next_frame()
    {
        using var world = new World();
        var journal = new List<string>();
        var a = new GameObject("A").AddRecorder(journal);
        var b = new GameObject("B").AddRecorder(journal);
        world.RunFrames(1);
        // A runs first and switches B off and on, which takes B out of this frame's updates. B's
        // hook therefore does not run, and A is not switched in turn.
        a.onUpdate = _ => { b.gameObject.SetActive(false); b.gameObject.SetActive(true); };
        b.onUpdate = _ => { a.gameObject.SetActive(false); a.gameObject.SetActive(true); };
        journal.Clear();

        world.RunFrame(Fixture.Frame);
        Assert.Equal(new[] { "A.Update", "B.OnDisable", "B.OnEnable" }, journal.Where(c => !c.EndsWith("Step") && !c.EndsWith("FixedUpdate") && !c.EndsWith("LateUpdate")));
        // Without the hooks both behaviours must update again, which shows that the wait lasted
        // one frame and no longer.
        a.onUpdate = b.onUpdate = null;
        journal.Clear();
        world.RunFrame(Fixture.Frame);
        // The dot in the suffix keeps FixedUpdate and LateUpdate out of the count.
        Assert.Equal(2, journal.Count(c => c.EndsWith(".Update")));
    }

    /// <summary>
    /// Every case asks for the same removal by two routes, or twice by one, and must still give one
    /// OnDestroy for the parent and one for the child.
    /// </summary>
    [Theory]
    [InlineData("object twice in a frame")]
    [InlineData("object again next frame")]
    [InlineData("child, then its object")]
    [InlineData("object, then its child")]
    [InlineData("object again from its own OnDestroy")]
    [InlineData("object, then the scene unloads")]
    public void Each_destroyed_object_hears_OnDestroy_once(string order)
    {
        using var world = new World();
        // An empty scene to switch to, needed by the case in which the unload meets an object
        // already marked for destruction.
        world.scenes.Add(new SceneDefinition("Next", _ => { }));
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        var parentRecorder = parent.AddRecorder(journal);
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);
        child.AddRecorder(journal);
        var killer = new GameObject("Killer").AddRecorder(journal);
        killer.onUpdate = _ =>
        {
            if (Time.frameCount == 1)
            {
                switch (order)
                {
                    case "object twice in a frame": GameObject.Destroy(parent); GameObject.Destroy(parent); break;
                    case "object again next frame": GameObject.Destroy(parent); break;
                    case "child, then its object": GameObject.Destroy(child); GameObject.Destroy(parent); break;
                    case "object, then its child": GameObject.Destroy(parent); GameObject.Destroy(child); break;
                    case "object again from its own OnDestroy":
                        // Asks for destruction again while the first one is being carried out, so
                        // the hook must not set off a second round of calls.
                        parentRecorder.onDestroy = r => GameObject.Destroy(r.gameObject);
                        GameObject.Destroy(parent);
                        break;
                    case "object, then the scene unloads": GameObject.Destroy(parent); world.RequestSceneLoad("Next"); break;
                }
            }
            // By frame 2 the parent has already been removed at the end of frame 1, so this call
            // gets an object that is gone.
            if (Time.frameCount == 2 && order == "object again next frame") GameObject.Destroy(parent);
        };

        // Frame 0 starts the behaviours, frame 1 destroys, and frame 2 leaves room for the
        // repeated call or the scene change.
        world.RunFrames(3);

        Assert.Equal(1, journal.Count(c => c == "Parent.OnDestroy"));
        Assert.Equal(1, journal.Count(c => c == "Child.OnDestroy"));
        Assert.Equal(1, journal.Count(c => c == "Parent.OnDisable"));
    }

    [Fact]
    public void Destroy_marks_at_once_skips_later_calls_and_removes_at_the_end_of_the_frame()
    {
        using var world = new World();
        var journal = new List<string>();
        var victim = new GameObject("Victim");
        victim.AddRecorder(journal);
        var child = new GameObject("Child");
        child.transform.SetParent(victim.transform);
        child.AddRecorder(journal);
        var killer = new GameObject("Killer").AddRecorder(journal);
        killer.onUpdate = _ =>
        {
            GameObject.Destroy(victim);
            // The mark takes effect inside the same Update call and covers the child too, though
            // neither has had OnDestroy yet.
            Assert.False(victim.IsAlive());
            Assert.False(child.IsAlive());
            Assert.Null(GameObject.Find("Victim"));
        };
        world.RunFrame(Fixture.Frame);

        Assert.DoesNotContain("Victim.LateUpdate", journal);
        Assert.DoesNotContain("Child.LateUpdate", journal);
        Assert.Contains("Victim.OnDisable", journal);
        Assert.Contains("Victim.OnDestroy", journal);
        Assert.Contains("Child.OnDestroy", journal);
        // Removal comes after the late updates, so other behaviours finish their frame before the
        // victim hears OnDestroy.
        Assert.True(journal.IndexOf("Killer.LateUpdate") < journal.IndexOf("Victim.OnDestroy"));
        // The killer is the one object left; the child has gone with its parent.
        Assert.Equal(1, world.objectCount);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_wakes_ones_created_inactive()
    {
        using var world = new World();
        var journal = new List<string>();
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform);
        // The recorder is added after the child is placed under the inactive parent. Added
        // earlier, it would have woken at once and the journal would not be empty.
        child.AddRecorder(journal);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "Child.Awake", "Child.OnEnable" }, journal);
        world.RunFrames(1);

        journal.Clear();
        parent.SetActive(false);
        Assert.Equal(new[] { "Child.OnDisable" }, journal);
        world.RunFrames(1);
        Assert.Equal(new[] { "Child.OnDisable" }, journal);

        journal.Clear();
        parent.SetActive(true);
        world.RunFrames(1);
        // Awake and Start are absent because they ran the first time the child was active;
        // reactivating repeats OnEnable alone.
        Assert.Equal(new[] { "Child.OnEnable", "Child.Update", "Child.LateUpdate" }, WithoutFixedSteps(journal));
    }

    /// <summary>
    /// Fixed steps follow the clock's own step and not the frame, so the number in a frame can
    /// vary. Dropping them lets a test compare the other calls exactly.
    /// </summary>
    static string[] WithoutFixedSteps(List<string> journal) => journal.Where(c => !c.EndsWith(".FixedUpdate")).ToArray();

    [Fact]
    public void A_behaviour_disabled_before_its_first_frame_starts_only_when_enabled()
    {
        using var world = new World();
        var journal = new List<string>();
        var r = new GameObject("R").AddRecorder(journal);
        // Awake and OnEnable have already run by now, but Start waits for a frame, so disabling
        // here still holds it back.
        r.enabled = false;
        world.RunFrames(2);
        Assert.DoesNotContain("R.Start", journal);

        r.enabled = true;
        world.RunFrames(1);
        Assert.Equal(1, journal.Count(c => c == "R.Start"));
        Assert.Contains("R.Update", journal);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        using var world = new World();
        var journal = new List<string>();
        new GameObject("R").AddRecorder(journal);
        world.RunFrames(30);
        // About 50 steps are expected over the 30 frames, with one either way allowed for rounding
        // in the accumulated time.
        Assert.InRange(journal.Count(c => c == "R.FixedUpdate"), 49, 51);

        journal.Clear();
        world.clock.timeScale = 0;
        world.RunFrames(10);
        Assert.DoesNotContain("R.FixedUpdate", journal);
        // Update goes on once per frame at time scale zero; the fixed steps alone stop.
        Assert.Equal(10, journal.Count(c => c == "R.Update"));
    }

    /// <summary>
    /// Yields once before throwing, so the error comes from a resumed sequence and not from its
    /// first step.
    /// </summary>
    static System.Collections.IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("boom");
    }

    [Theory]
    [InlineData("update")]
    [InlineData("sequence")]
    [InlineData("delayed call")]
    [InlineData("posted work")]
    public void An_exception_fails_a_test_but_in_the_game_logs_one_line_and_the_frame_goes_on(string where)
    {
        // The same failure is played under both policies, each with a fresh World, log and journal
        // so that no result carries over.
        foreach (var policy in new[] { BehaviourErrorPolicy.Throw, BehaviourErrorPolicy.LogAndContinue })
        {
            using var world = new World { errorPolicy = policy };
            var sink = new MemoryLogSink();
            world.log.AddSink(sink);
            var journal = new List<string>();
            var bad = new GameObject("Bad").AddRecorder(journal);
            new GameObject("Later").AddRecorder(journal);
            // Start runs in frame 0 and the failing Update in frame 1, so all four failures fall
            // within the two frames run below.
            bad.onStart = b =>
            {
                if (where == "sequence") b.StartSequence(Failing());
                if (where == "delayed call") b.Invoke(() => throw new InvalidOperationException("boom"), 0);
                if (where == "posted work") world.mainThread.Post(() => throw new InvalidOperationException("boom"));
            };
            bad.onUpdate = _ =>
            {
                if (where == "update" && Time.frameCount == 1) throw new InvalidOperationException("boom");
            };

            if (policy == BehaviourErrorPolicy.Throw)
            {
                Assert.Throws<InvalidOperationException>(() => world.RunFrames(2));
                // Under Throw the exception itself is the report, and no log line may be added to
                // it.
                Assert.Empty(sink.lines);
                continue;
            }
            world.RunFrames(2);
            var error = Assert.Single(sink.lines, l => l.level == LogLevel.Error);
            Assert.Contains("InvalidOperationException: boom", error.message);
            // Later was created after Bad, so its LateUpdate in both frames shows that the failure
            // cut neither frame short.
            Assert.Equal(2, journal.Count(c => c == "Later.LateUpdate"));
        }
    }

    sealed class Wired : Behaviour
    {
        [Required] public Transform? target;
    }

    [Fact]
    public void A_build_that_leaves_a_required_reference_unset_stops_before_any_creation_call_and_one_that_throws_keeps_its_error()
    {
        using var world = new World();
        var journal = new List<string>();
        // The recorder on the root has nothing missing, yet it must not wake either: one unset
        // field on a child stops the whole build before any Awake.
        var unwired = new Template("Unwired", root =>
        {
            root.AddRecorder(journal);
            new GameObject(root.world, "Arm").transform.SetParent(root.transform);
            root.transform.GetChild(0).gameObject.AddComponent<Wired>();
        });
        var error = Assert.Throws<InvalidOperationException>(() => world.Instantiate(unwired));
        Assert.Equal("Template 'Unwired': object 'Unwired/Arm', component Wired: the required field 'target' is not set.", error.Message);
        Assert.Empty(journal);

        var failing = new Template("Failing", root =>
        {
            // This component is also left unset, so the test shows that the build's own exception
            // is not hidden by the required-field error.
            root.AddComponent<Wired>();
            throw new ArgumentException("no such part");
        });
        Assert.Equal("no such part", Assert.Throws<ArgumentException>(() => world.Instantiate(failing)).Message);

        // The passing case: the field is set after AddComponent but before the build returns,
        // which is early enough.
        world.Instantiate(new Template("Wired", root => root.AddComponent<Wired>().target = root.transform));
    }

    [Fact]
    public void A_creation_call_that_builds_more_objects_leaves_the_rest_of_its_batch_to_be_woken()
    {
        using var world = new World();
        var journal = new List<string>();
        var inner = new Template("Inner", root => root.AddRecorder(journal));
        world.scenes.Add(new SceneDefinition("S", w =>
        {
            var first = new GameObject(w, "First").AddRecorder(journal);
            // Starts a second batch while the scene's batch is still being woken; Second must not
            // be lost or woken twice.
            first.onAwake = _ => w.Instantiate(inner);
            new GameObject(w, "Second").AddRecorder(journal);
        }));

        world.LoadSceneNow("S");

        // Each object gets Awake and OnEnable together before the next one wakes, and the inner
        // object completes both inside First's Awake.
        Assert.Equal(new[] { "First.Awake", "Inner.Awake", "Inner.OnEnable", "First.OnEnable", "Second.Awake", "Second.OnEnable" }, journal);
    }

    [Fact]
    public void A_behaviour_created_by_a_start_call_starts_in_the_next_frame()
    {
        using var world = new World();
        var journal = new List<string>();
        var spawner = new GameObject("Spawner").AddRecorder(journal);
        // Late is created while the frame's Start calls are running. It must not join them, nor be
        // updated unstarted, so both wait for the next frame.
        spawner.onStart = _ => world.Instantiate(new Template("Late", root => root.AddRecorder(journal)));
        world.RunFrame(Fixture.Frame);
        Assert.DoesNotContain("Late.Start", journal);
        Assert.DoesNotContain("Late.Update", journal);
        world.RunFrame(Fixture.Frame);
        Assert.Contains("Late.Start", journal);
    }
}
