/*
 * Checks canvas order, modal input, showing by name and pausing of time against a bare World,
 * without loading a scene. The usual path is that Layer builds a full-screen image carrying a
 * PointerLog, a touch goes into world.input, Frame lets the world process it, and the test reads
 * the logged sequence. The static Screens and Time calls act on the same world that the test
 * holds, so they can be mixed with world.screens and world.clock. xUnit makes a new instance for
 * each test case, which gives every case its own World, and Dispose ends it.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public class ScreenTests : IDisposable
{
    readonly World world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Sits on the same object as the Image and keeps callbacks in arrival order, so a test can
    /// compare the whole sequence and notice an extra event as well as a missing one.
    /// </summary>
    sealed class PointerLog : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerExitHandler, IPointerClickHandler
    {
        public readonly List<string> calls = new();
        public void OnPointerDown(PointerEventData e) => calls.Add("down");
        public void OnPointerUp(PointerEventData e) => calls.Add("up");
        public void OnPointerExit(PointerEventData e) => calls.Add("exit");
        public void OnPointerClick(PointerEventData e) => calls.Add("click");
    }

    /// <summary>A full-screen canvas with one full-screen image that logs its pointer events.</summary>
    PointerLog Layer(string name, int sortingOrder, bool screen = false, bool modal = false, bool pausesTime = false,
        bool hidden = false)
    {
        var root = new GameObject(world, name);
        // Switched off before the components are added, so a hidden layer is not briefly enabled
        // while it is being built.
        if (hidden) root.SetActive(false);
        // Any one of the three flags makes the layer a screen, so modal or pausesTime works
        // without screen. With none set it becomes a plain canvas, which cannot be shown or hidden
        // by name.
        if (screen || modal || pausesTime) Screen.AddTo(root, sortingOrder, modal, pausesTime);
        else
        {
            root.AddComponent<Canvas>().sortingOrder = sortingOrder;
            root.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        }
        var image = root.CreateChild(name + " Image");
        image.AddComponent<RectTransform>().Stretch(Vector2.Zero, Vector2.One);
        image.AddComponent<Image>();
        return image.AddComponent<PointerLog>();
    }

    void Frame() => world.RunFrame(1 / 30.0);

    /// <summary>
    /// Press and release fall in separate frames, so the event system sees the finger down before
    /// it sees it lifted.
    /// </summary>
    void Tap(int finger)
    {
        world.input.TouchDown(finger, new Vector2(500, 500));
        Frame();
        world.input.TouchUp(finger);
        Frame();
    }

    List<string> Shown()
    {
        var names = new List<string>();
        world.screens.GetShownNames(names);
        return names;
    }

    [Fact]
    public void Canvases_are_ordered_by_sorting_order_then_by_first_enabling_and_a_changed_order_takes_effect()
    {
        var late = Layer("Late", 0);
        var early = Layer("Early", 0);
        early.transform.parent!.gameObject.GetComponent<Canvas>()!.sortingOrder = -1;
        var hud = Layer("Hud", 3).transform.parent!.gameObject;

        Assert.Equal("Hud Image", world.eventSystem.GraphicAt(new Vector2(10, 10))?.name);
        hud.SetActive(false);
        hud.SetActive(true);
        // Hud now ties with Late at 0. The canvas first enabled later lies on top, so Hud still
        // takes the point although its sorting order no longer puts it there.
        hud.GetComponent<Canvas>()!.sortingOrder = 0;
        Assert.Equal("Hud Image", world.eventSystem.GraphicAt(new Vector2(10, 10))?.name);
        late.transform.parent!.gameObject.GetComponent<Canvas>()!.sortingOrder = 1;

        // The canvases are held bottom to top: Early at -1, Hud at 0, Late at 1. The last one is
        // what GraphicAt finds.
        var order = Enumerable.Range(0, world.canvases.count).Select(i => world.canvases[i].name).ToArray();
        Assert.Equal(["Early", "Hud", "Late"], order);
        Assert.Equal("Late Image", world.eventSystem.GraphicAt(new Vector2(10, 10))?.name);
    }

    [Fact]
    public void A_modal_screen_takes_every_pointer_from_below_and_releases_the_fingers_already_down_there()
    {
        var game = Layer("Game", 0);
        var menu = Layer("Menu", 5, modal: true, hidden: true);
        var label = Layer("Label", 9);
        // Shrunk to a tenth of the canvas each way, so (10, 10) hits the label while (500, 500)
        // misses it and reaches the layer below.
        label.GetComponent<Image>()!.rectTransform.Stretch(Vector2.Zero, new Vector2(0.1f, 0.1f));
        int clicks = 0;
        var button = game.gameObject.AddComponent<Button>();
        button.onClick.AddListener(() => clicks++);

        world.input.TouchDown(1, new Vector2(500, 500));
        Frame();
        Assert.True(button.isPressed);
        world.screens.Show("Menu");
        Frame();
        // Showing the modal ends the held press with up and exit but no click, so the button is
        // released without firing.
        Assert.Equal(["down", "up", "exit"], game.calls);
        Assert.False(button.isPressed);
        world.input.TouchUp(1);
        Frame();

        Tap(2);
        world.input.TouchDown(3, new Vector2(10, 10));
        Frame();
        world.input.TouchUp(3);
        Frame();
        // Lifting finger 1 afterwards added nothing here. Finger 2 landed on the menu and finger 3
        // on the label, whose order 9 is above the modal's 5, so the modal shuts out what is below
        // it and not what is above.
        Assert.Equal(["down", "up", "exit"], game.calls);
        Assert.Equal(0, clicks);
        Assert.Equal(["down", "up", "click", "exit"], menu.calls);
        Assert.Equal(["down", "up", "click", "exit"], label.calls);

        Screens.Hide("Menu");
        Tap(4);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Screens_are_shown_and_hidden_by_name_and_listed_bottom_to_top()
    {
        Layer("Days Panel", 4, screen: true);
        Layer("Pause Menu", 20, screen: true, modal: true, hidden: true);
        Layer("Advertisement", 30, screen: true, hidden: true);
        Layer("Plain", 40);

        Assert.Equal(["Days Panel"], Shown());
        // Shown in the reverse of their sorting order, which proves that the list follows 4, 20,
        // 30 and not the order of the calls.
        Screens.Show("Advertisement");
        Screens.Show("Pause Menu");
        Assert.Equal(["Days Panel", "Pause Menu", "Advertisement"], Shown());
        Assert.True(Screens.IsShown("Pause Menu"));
        // Advertisement lies higher at 30 but is not modal, so the top modal is still the pause
        // menu.
        Assert.Same(world.FindByName("Pause Menu")!.GetComponent<Screen>(), world.screens.topModal);

        Screens.Hide("Pause Menu");
        // Hiding a screen that is already hidden must be harmless, unlike hiding an unknown name,
        // which throws.
        Screens.Hide("Pause Menu");
        Assert.False(Screens.IsShown("Pause Menu"));
        Assert.Null(world.screens.topModal);
        Assert.Equal(["Days Panel", "Advertisement"], Shown());

        var unknown = Assert.Throws<InvalidOperationException>(() => Screens.Show("Plain"));
        Assert.Contains("'Plain'", unknown.Message);
        Assert.Throws<InvalidOperationException>(() => Screens.Hide("Nothing"));
        // Once the panel hangs under an inactive parent, activating the panel alone could not make
        // it visible, so Show must throw instead of appearing to succeed.
        world.FindByName("Days Panel")!.transform.SetParent(world.FindByName("Plain")!.transform, false);
        world.FindByName("Plain")!.SetActive(false);
        Assert.Throws<InvalidOperationException>(() => Screens.Show("Days Panel"));
    }

    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(0.5f, false, 0.5f)]
    [InlineData(1f, true, 0.3f)]
    public void Pausing_screens_hold_time_at_zero_until_the_last_one_closes_and_leave_a_scale_set_meanwhile(
        float scaleBefore, bool setDuringPause, float scaleAfter)
    {
        Layer("Pause Menu", 20, screen: true, modal: true, pausesTime: true, hidden: true);
        Layer("Update Offer", 25, screen: true, pausesTime: true, hidden: true);
        world.clock.timeScale = scaleBefore;
        Frame();
        float started = world.clock.time;

        Screens.Show("Pause Menu");
        Screens.Show("Update Offer");
        Frame();
        Frame();
        Assert.Equal(0f, Time.timeScale);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(started, world.clock.time);
        // One pausing screen is still open, so closing the first must not bring the old scale
        // back.
        Screens.Hide("Pause Menu");
        Assert.Equal(0f, Time.timeScale);
        // A scale set while paused wins over the remembered one: in the third row time ends at
        // 0.3, not at the 1 it had before.
        if (setDuringPause) Time.timeScale = 0.3f;
        Screens.Hide("Update Offer");

        Assert.Equal(scaleAfter, Time.timeScale);
    }
}
