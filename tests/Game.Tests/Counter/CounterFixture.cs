/*
 * Assembles a small selling scene in code and steps it at a fixed thirtieth of a second. The
 * constructor creates and wires everything between BeginBuild and EndBuild, runs one frame, and
 * then subscribes to the money event. A test puts items on the counter, rings the bell, advances
 * with Run or RunUntil, and compares the payments list and the texts with what it expects. Objects
 * are looked up by name on access, so a missing one fails at the place of use. The fixture owns
 * the world and disposes it.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using Game;
using Game.Content;
using Game.Services;

namespace Game.Tests.Counter;

/// <summary>The selling counter on a floor with the run's managers, the HUD's quota text, a paycheck overlay and a terminal
/// listening to payments, and the real player at the counter's front spot; started.</summary>
internal sealed class CounterFixture : IDisposable
{
    public const double Frame = 1 / 30.0;

    public readonly World world = GameSetup.CreateWorld(seed: 0);
    public readonly List<(int amount, float suckTimer)> payments = new();
    public readonly GameObject player;
    public readonly Text paycheckText;
    public readonly Text terminalText;

    public CounterFixture()
    {
        world.BeginBuild();
        RunTemplates.AddManagers(world);
        world.Instantiate(HudTemplates.Hud);
        var floor = new GameObject(world, "Floor");
        // The box is 1 thick and centred at -0.5, so its upper face lies at height 0.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(40, 1, 40);
        world.Instantiate(CounterTemplates.Counter);
        var spot = world.FindByName(CounterTemplates.CounterFrontSpot)!.transform;
        player = PlayerTemplate.Spawn(world, spot.position, spot.rotation);

        var paycheck = new GameObject(world, "Paycheck");
        var show = paycheck.AddComponent<PaycheckShow>();
        // The text sits on the canvas object itself, so the active state of paycheckText's object
        // tells a test whether the paycheck is on display.
        show.paycheckCanvas = new GameObject(world, "PaycheckCanvas");
        show.paycheckText = show.paycheckCanvas.AddComponent<Text>();
        show.paycheckAudio = paycheck.AddComponent<AudioSource>();
        paycheckText = show.paycheckText;
        var terminal = new GameObject(world, "Terminal").AddComponent<TerminalController>();
        terminal.moneyText = terminal.gameObject.AddComponent<Text>();
        terminalText = terminal.moneyText;
        world.EndBuild();
        Run(1);
        // Subscribed after the first frame because it relies on MoneyManager.Instance being set.
        // The suction timer is read inside the callback, which captures its value at the moment of
        // payment and not when the test looks.
        MoneyManager.Instance!.moneyAddedEvent.AddListener(amount => payments.Add((amount, jeb.suckTimer)));
    }

    public JebTheCompany jeb => world.FindFirst<JebTheCompany>()!;
    public Animator creature => world.FindByName("Jeb")!.GetComponent<Animator>()!;
    public InteractibleObject bell => world.FindByName(CounterTemplates.BellName)!.GetComponent<InteractibleObject>()!;
    public AudioSource Sound(string name) => world.FindByName(name)!.GetComponent<AudioSource>()!;
    public string quota => world.FindByName("QuotaText")!.GetComponent<Text>()!.text;

    /// <summary>An item of <paramref name="price"/> let fall onto the counter top, <paramref name="x"/> along its edge.</summary>
    public PickupItem PutOnCounter(int price, float x, string name = "Scrap")
    {
        // The id comes from the price, so two items of equal price share an id; tests that need
        // distinct ids must use different prices.
        var record = new PickupItemData { id = 100 + price, itemPrice = price, displayName = name };
        var root = new GameObject(world, name);
        // The collider is a cube of 0.2, so its underside starts 0.1 above the counter top and the
        // item has to fall. Tests run some frames before they expect it to be listed.
        root.transform.position = new Vector3(x, CounterTemplates.TopHeight + 0.2f, 0.35f);
        var item = root.AddComponent<PickupItem>();
        item.itemProperties = record;
        root.AddComponent<Rigidbody>();
        var collider = new GameObject(world, "Collider");
        collider.transform.SetParent(root.transform, false);
        collider.AddComponent<BoxCollider>().size = new Vector3(0.2f);
        return item;
    }

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(Frame);
    }

    /// <summary>Runs until <paramref name="seconds"/> of game time have passed since <paramref name="since"/>.</summary>
    public void RunUntil(double since, double seconds)
    {
        while (world.clock.timeAsDouble < since + seconds - 1e-9) world.RunFrame(Frame);
    }

    /// <summary>
    /// Offsets in the tests are measured from this value. RunUntil stops within 1e-9 of its goal,
    /// so rounding in the summed frame times does not cost an extra frame.
    /// </summary>
    public double now => world.clock.timeAsDouble;

    public void Dispose() => world.Dispose();
}
