/*
 * Drives an ActionDragFinger with captured mouse motion and checks the touches it produces and the
 * pointer events that UI objects receive. Fixture is both the scene and the input source: a test
 * sets delta, and Frames runs the world, which calls Feed, then collects the finger's phases and
 * motion. Recorder notes pointer calls in order, so that the tests can see who was pressed and how
 * each press ended.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.Inputs;

/// <summary>A value action (the captured mouse here) drives a finger on a named look area; a drag must see every pixel of
/// motion, also across the re-centring near the border.</summary>
public sealed class ActionDragFingerTests
{
    const string Look = "Look";
    const string LookArea = "LookArea";

    sealed class Fixture : IInputSource
    {
        public readonly World world = new();
        public readonly ActionDragFinger finger;
        /// <summary>
        /// Pixels fed in each frame until a test changes it; zero means a resting mouse.
        /// </summary>
        public Vector2 delta;
        /// <summary>
        /// Sums Moved touches and leaves other phases out, so the jump back to the centre, which
        /// lifts and presses again, does not count as motion.
        /// </summary>
        public Vector2 movedSum;
        public readonly List<TouchPhase> phases = new();
        /// <summary>
        /// Stays an empty rectangle without a look area; Frames compares against it once the
        /// finger's touch exists.
        /// </summary>
        public Rect area;
        public GameObject? lookArea;
        public GameObject canvasRoot = null!;

        public Fixture(bool withLookArea = true)
        {
            world.input.actions.Declare(Look, "look", InputBinding.MouseMotion());
            finger = new ActionDragFinger(world, Look, LookArea);
            world.input.dragFingers.Add(finger);
            world.input.sources.Add(this);
            // Mouse motion drives the action while the pointer is captured, so without this the
            // finger would get nothing to follow.
            world.input.pointerCaptured = true;
            var root = canvasRoot = new GameObject(world, "Canvas");
            root.AddComponent<Canvas>();
            root.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
            if (!withLookArea) return;
            var look = lookArea = root.CreateChild(LookArea);
            // The right half of the screen at full height, read once here, so a later layout
            // change would not reach the containment check in Frames.
            area = look.AddComponent<RectTransform>().Stretch(new Vector2(0.5f, 0), Vector2.One).screenRect;
        }

        public void Feed(InputState input, double unscaledTime) => input.AddMouseMotion(delta);

        public void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                world.RunFrame(1 / 30.0);
                for (int t = 0; t < world.input.touchCount; t++)
                {
                    var touch = world.input.GetTouch(t);
                    if (touch.fingerId != ActionDragFinger.FingerId) continue;
                    phases.Add(touch.phase);
                    if (touch.phase == TouchPhase.Moved) movedSum += touch.deltaPosition;
                    // Checked in each frame, so one step over the border fails even if the finger
                    // comes back later.
                    Assert.True(area.Contains(touch.position), $"finger at {touch.position} left the look area {area}");
                }
            }
        }
    }

    [Theory]
    [InlineData(40f, 0f)]
    [InlineData(-25f, 15f)]
    [InlineData(3f, -2f)]
    public void LongDragsReachTheLookAreaWholeAcrossRecentring(float dx, float dy)
    {
        var f = new Fixture();
        f.delta = new Vector2(dx, dy);
        f.Frames(60);
        // Frames without new motion let the finger deliver whatever it still holds back from a
        // re-centring before the sums are compared.
        f.delta = Vector2.Zero;
        f.Frames(4);

        // For the first case 40 * 60 = 2400 pixels to the right; motion lost at any re-centring
        // would leave the sum short.
        var expected = new Vector2(dx, dy) * 60;
        Assert.True(Vector2.Distance(expected, f.movedSum) < 0.01f, $"moved {f.movedSum}, fed {expected}");
        Assert.Equal(TouchPhase.Began, f.phases[0]);
    }

    [Fact]
    public void FingerStaysDownWhileTheCapturedMouseRestsAndLiftsWhenTheCaptureEnds()
    {
        var f = new Fixture { delta = new Vector2(5, 0) };
        f.Frames(3);
        f.delta = Vector2.Zero;
        f.Frames(3);
        // Rest alone does not lift the finger; the end of the capture below does.
        Assert.True(f.finger.isDown);

        f.world.input.pointerCaptured = false;
        f.Frames(3);
        Assert.Equal(TouchPhase.Ended, f.phases[^1]);
        Assert.False(f.finger.isDown);
        Assert.False(f.world.input.IsFingerDown(ActionDragFinger.FingerId));
    }

    [Fact]
    public void WithoutALookAreaNoFingerGoesDown()
    {
        var f = new Fixture(withLookArea: false) { delta = new Vector2(5, 0) };
        f.Frames(5);
        Assert.Empty(f.phases);
    }

    sealed class Recorder : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler
    {
        public readonly List<string> calls = new();
        public void OnPointerDown(PointerEventData e) => calls.Add("down");
        public void OnPointerUp(PointerEventData e) => calls.Add("up");
        public void OnPointerExit(PointerEventData e) => calls.Add("exit");
    }

    static Recorder Target(GameObject obj)
    {
        obj.AddComponent<Image>();
        return obj.AddComponent<Recorder>();
    }

    [Fact]
    public void TheFingerPressesItsAreaUnderAButtonOverItsCentreAndNeverLeavesIt()
    {
        var f = new Fixture { delta = new Vector2(30, 0) };
        var area = Target(f.lookArea!);
        var cover = f.canvasRoot.CreateChild("Cover");
        // The look area's centre is at (0.75, 0.5) of the screen, inside this cover, so an
        // ordinary touch pressed there would meet the button first.
        cover.AddComponent<RectTransform>().Stretch(new Vector2(0.6f, 0.3f), new Vector2(0.9f, 0.7f));
        var button = Target(cover);

        // 40 frames of 30 pixels make 1200 pixels, enough to force a re-centring and with it a
        // second press.
        f.Frames(40);
        f.world.input.pointerCaptured = false;
        f.Frames(2);
        Assert.Empty(button.calls);
        // Each press ends only when the finger lifts (re-centring, the capture's end): up, then exit.
        int presses = area.calls.Count(c => c == "down");
        Assert.True(presses >= 2, string.Join(" ", area.calls));
        // Two presses must read down, up, exit, down, up, exit. An exit before its up would mean
        // that the finger left the area while pressed.
        Assert.Equal(Enumerable.Repeat<string[]>(["down", "up", "exit"], presses).SelectMany(c => c), area.calls);
    }

    [Fact]
    public void AModalScreenAboveTheAreaStopsTheFinger()
    {
        var f = new Fixture { delta = new Vector2(5, 0) };
        var area = Target(f.lookArea!);
        var modal = new GameObject(f.world, "Modal");
        // The modal screen stands outside the canvas that holds the look area, so the finger's
        // exemption from covering buttons must not extend to it.
        Screen.AddTo(modal, 10, modal: true);
        modal.AddComponent<Image>();
        f.Frames(3);
        Assert.DoesNotContain("down", area.calls);
    }
}
