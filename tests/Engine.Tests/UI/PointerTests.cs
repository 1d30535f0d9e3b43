/*
 * Checks how touches are routed to UI objects and what buttons, sliders and joysticks make of
 * them. Tests build canvases and panels with the helpers, set touches on the world's input and
 * call Frame, which lets the event system act on them; results are read from recorded calls,
 * component state or input axes. A touch must therefore be followed by a frame before its effect
 * is asserted. The screen positions are chosen against the panels' rectangles, which are given in
 * the same units.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class PointerTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so a case has a world of its
    /// own, which Dispose ends.
    /// </summary>
    readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Records the calls in order together with the finger's id, so that a test can compare the
    /// whole sequence and see which finger caused it.
    /// </summary>
    sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
    {
        public readonly List<string> calls = new();
        public void OnPointerDown(PointerEventData e) => calls.Add($"down {e.pointerId}");
        public void OnPointerUp(PointerEventData e) => calls.Add($"up {e.pointerId}");
        public void OnPointerExit(PointerEventData e) => calls.Add($"exit {e.pointerId}");
        public void OnPointerClick(PointerEventData e) => calls.Add($"click {e.pointerId}");
    }

    GameObject Canvas(string name, int sortingOrder)
    {
        var obj = new GameObject(world, name);
        obj.AddComponent<Canvas>().sortingOrder = sortingOrder;
        obj.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        return obj;
    }

    /// <summary>An image covering the screen rectangle from <paramref name="min"/> to <paramref name="max"/> (canvas units = pixels here).</summary>
    static GameObject Panel(GameObject parent, string name, Vector2 min, Vector2 max)
    {
        var obj = parent.CreateChild(name);
        // The third argument is the size, not the far corner: a panel from (500, 0) to (1000, 500)
        // is passed 500 by 500.
        obj.AddComponent<RectTransform>().Anchor(Vector2.Zero, min, max - min, Vector2.Zero);
        // The image is what the event system finds under a finger; pointer calls reach other
        // components on the object by way of it.
        obj.AddComponent<Image>();
        return obj;
    }

    void Frame() => world.RunFrame(1 / 30.0);

    /// <summary>
    /// Needs a frame after the touch begins: with down and up before the same frame, the press
    /// would not be seen on its own.
    /// </summary>
    void Tap(int finger, Vector2 at)
    {
        world.input.TouchDown(finger, at);
        Frame();
        world.input.TouchUp(finger);
        Frame();
    }

    /// <summary>
    /// With equal sorting orders the canvas created later wins, a higher order beats that, and
    /// within one canvas the later sibling lies on top. That is why the third case expects "Later"
    /// and never "Earlier".
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Raised")]
    [InlineData(5, 0, "Raised")]
    [InlineData(0, 5, "Later")]
    public void The_topmost_graphic_gets_the_pointer(int raisedOrder, int baseOrder, string expected)
    {
        var low = Canvas("Base", baseOrder);
        Panel(low, "Earlier", Vector2.Zero, new Vector2(1000, 1000));
        Panel(low, "Later", Vector2.Zero, new Vector2(1000, 1000));
        var high = Canvas("Top", raisedOrder);
        Panel(high, "Raised", Vector2.Zero, new Vector2(1000, 1000));
        // The hidden panel and the ghost are created last, so each would be on top in its canvas
        // if inactive objects or images with raycastTarget off could be hit.
        var hidden = Panel(low, "Hidden", Vector2.Zero, new Vector2(1000, 1000));
        hidden.SetActive(false);
        var ghost = Panel(high, "Ghost", Vector2.Zero, new Vector2(1000, 1000));
        ghost.GetComponent<Image>()!.raycastTarget = false;

        var hit = world.eventSystem.GraphicAt(new Vector2(500, 500));

        Assert.Equal(expected, hit?.name);
        // x = 1500 lies beyond the panels, which end at 1000; the canvases themselves do not count
        // as a hit.
        Assert.Null(world.eventSystem.GraphicAt(new Vector2(1500, 500)));
    }

    [Fact]
    public void Down_up_click_and_exit_reach_the_object_the_finger_went_down_on()
    {
        var canvas = Canvas("Canvas", 0);
        var left = Panel(canvas, "Left", Vector2.Zero, new Vector2(500, 500)).AddComponent<PointerLog>();
        var right = Panel(canvas, "Right", new Vector2(500, 0), new Vector2(1000, 500)).AddComponent<PointerLog>();

        Tap(3, new Vector2(100, 100));
        // When a finger lifts over its object, the click follows the up, and the exit comes last
        // because the finger is then gone.
        Assert.Equal(["down 3", "up 3", "click 3", "exit 3"], left.calls);

        left.calls.Clear();
        world.input.TouchDown(4, new Vector2(100, 100));
        Frame();
        // Now over the right panel. The left one hears the exit at once but keeps the press, and
        // the right one hears nothing, as the finger did not go down on it.
        world.input.TouchMove(4, new Vector2(700, 100));
        Frame();
        Assert.Equal(["down 4", "exit 4"], left.calls);
        world.input.TouchMove(4, new Vector2(100, 100));
        Frame();
        world.input.TouchUp(4);
        Frame();

        // Back over the left panel, the release still counts as a click. The exit was already
        // given when the finger slid off and is not repeated at the end.
        Assert.Equal(["down 4", "exit 4", "up 4", "click 4"], left.calls);
        Assert.Empty(right.calls);
    }

    [Fact]
    public void A_button_clicks_only_when_released_over_itself()
    {
        var canvas = Canvas("Canvas", 0);
        var obj = Panel(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        var button = obj.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        world.input.TouchDown(0, new Vector2(50, 50));
        Frame();
        Assert.True(button.isPressed);
        // No panel lies here, so the release happens away from the button: the press ends without
        // a click.
        world.input.TouchMove(0, new Vector2(900, 900));
        Frame();
        world.input.TouchUp(0);
        Frame();
        Assert.Equal(0, clicks);
        Assert.False(button.isPressed);

        Tap(0, new Vector2(50, 50));
        Assert.Equal(1, clicks);

        button.interactable = false;
        Tap(0, new Vector2(50, 50));
        // Still 1: the tap on the button that is not interactable added nothing.
        Assert.Equal(1, clicks);
    }

    /// <summary>A hidden element is no longer under the finger, so it hears the exit at once; a disabled one still is.</summary>
    [Theory]
    [InlineData("hide", "down 2,exit 2,up 2")]
    [InlineData("disable", "down 2,up 2,exit 2")]
    public void An_element_hidden_or_disabled_while_pressed_still_hears_its_fingers_up_and_exit(string how, string expected)
    {
        var canvas = Canvas("Canvas", 0);
        var panel = Panel(canvas, "Panel", Vector2.Zero, new Vector2(500, 500));
        var log = panel.AddComponent<PointerLog>();

        world.input.TouchDown(2, new Vector2(100, 100));
        Frame();
        if (how == "hide") panel.SetActive(false);
        else log.enabled = false;
        // Lets the event system notice the change while the finger is still down, which is where
        // the hidden panel's exit comes from.
        Frame();
        world.input.TouchUp(2);
        Frame();

        // Neither sequence contains a click, although the finger lifts exactly where it went down.
        Assert.Equal(expected.Split(','), log.calls);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("disable")]
    [InlineData("not interactable")]
    public void A_pressed_button_that_is_disabled_ends_its_press_and_does_not_click_when_the_finger_lifts(string how)
    {
        var canvas = Canvas("Canvas", 0);
        var obj = Panel(canvas, "Button", Vector2.Zero, new Vector2(200, 100));
        var button = obj.AddComponent<Button>();
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        world.input.TouchDown(0, new Vector2(50, 50));
        Frame();
        Assert.True(button.isPressed);
        // Undoes the change while the finger is still down, to show that a press once ended does
        // not come back with the button.
        Action restore = how switch
        {
            "hide" => () => obj.SetActive(true),
            "disable" => () => button.enabled = true,
            _ => () => button.interactable = true,
        };
        if (how == "hide") obj.SetActive(false);
        else if (how == "disable") button.enabled = false;
        else button.interactable = false;
        // Asserted before any frame runs: the press has to end with the change itself, not at the
        // next update.
        Assert.False(button.isPressed);
        Frame();
        restore();
        Frame();
        Assert.False(button.isPressed);
        world.input.TouchUp(0);
        Frame();

        Assert.Equal(0, clicks);
        // A fresh tap must work again, so the broken-off press has left nothing behind that blocks
        // the button.
        Tap(0, new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_finger_is_forgotten_when_it_ends_or_vanishes()
    {
        var canvas = Canvas("Canvas", 0);
        Panel(canvas, "Panel", Vector2.Zero, new Vector2(500, 500)).AddComponent<PointerLog>();

        // Sixty different ids, each used once: if ended fingers were kept, the count would grow
        // with every tap.
        for (int finger = 100; finger < 160; finger++) Tap(finger, new Vector2(100, 100));
        Assert.Equal(0, world.eventSystem.pointerCount);

        world.input.TouchDown(7, new Vector2(100, 100));
        // This finger touches no panel, yet it is counted until it lifts, which gives the 2 below
        // and leaves 1 once finger 7 is gone.
        world.input.TouchDown(8, new Vector2(900, 900));
        Frame();
        Assert.Equal(2, world.eventSystem.pointerCount);
        world.input.TouchUp(7);
        Frame();
        Assert.Equal(1, world.eventSystem.pointerCount);
    }

    [Fact]
    public void A_slider_follows_the_finger_along_its_width()
    {
        var canvas = Canvas("Canvas", 0);
        var slider = Panel(canvas, "Slider", new Vector2(100, 0), new Vector2(500, 50)).AddComponent<Slider>();
        slider.minValue = -20;
        slider.maxValue = 20;
        var seen = new List<float>();
        // Added after the range is set, so the list holds only values that come from the finger.
        slider.onValueChanged.AddListener(seen.Add);

        world.input.TouchDown(0, new Vector2(200, 25));
        Frame();
        world.input.TouchMove(0, new Vector2(800, 25));
        Frame();

        // The slider spans x = 100 to 500. A touch at 200 is a quarter of the way, -20 + 0.25 * 40
        // = -10, and takes effect on the press without a move. At 800 the finger is past the end,
        // and the value stops at the maximum.
        Assert.Equal([-10f, 20f], seen);
    }

    [Fact]
    public void The_stick_writes_the_axes_while_held_and_zero_on_release_and_another_finger_does_not_disturb_it()
    {
        var canvas = Canvas("Canvas", 0);
        var stick = Panel(canvas, "Stick", Vector2.Zero, new Vector2(200, 200)).AddComponent<Joystick>();
        // Gives the second finger a target of its own, so that its press belongs to this panel and
        // not to the stick.
        Panel(canvas, "Look", new Vector2(960, 0), new Vector2(1920, 1080));

        world.input.TouchDown(1, new Vector2(100, 100));
        world.input.TouchDown(2, new Vector2(1400, 500));
        Frame();
        // 300 above the stick's centre, far outside its panel: the offset is limited to a length
        // of 1 and the stick stays held.
        world.input.TouchMove(1, new Vector2(100, 400));
        // The second finger slides over the stick. If it were allowed to steer, the vertical
        // offset would be 0.5 instead of 1.
        world.input.TouchMove(2, new Vector2(100, 150));
        Frame();
        Assert.Equal(new Vector2(0, 1), stick.handleOffset);
        Assert.Equal(1f, world.input.GetStickAxis(Input.Vertical));

        world.input.TouchMove(1, new Vector2(150, 100));
        world.input.TouchUp(2);
        Frame();
        // 50 to the right of the centre, against half the panel's width of 100, gives 0.5. Lifting
        // the other finger in the same frame must not release the stick.
        Assert.Equal(0.5f, world.input.GetStickAxis(Input.Horizontal), 3);
        Assert.Equal(0f, world.input.GetStickAxis(Input.Vertical), 3);

        world.input.TouchUp(1);
        Frame();
        Assert.Equal(Vector2.Zero, stick.handleOffset);
        Assert.Equal(0f, world.input.GetStickAxis(Input.Horizontal));
        // -1 stands for no finger holding the stick, so the next one to go down on it can take it.
        Assert.Equal(-1, stick.pointerId);
    }
}
