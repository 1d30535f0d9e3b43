/*
 * Checks small scene components one at a time: door, ramp, terminal, trigger volumes and spinning
 * prop. Each test builds its objects in a Bench, runs frames so that components start and physics
 * notices movement, then compares state or transforms. Objects meant to cross a trigger begin ten
 * units away and are moved only after a first frame, so the crossing happens while the volume is
 * already watching.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;
using Engine.UI;
using Game.Content;

namespace Game.Tests.Ship;

/// <summary>The small fixtures of the ship and the scenes: doors, the terminal, trigger volumes and spinning props.</summary>
public class FixtureTests
{
    [Fact]
    public void A_door_toggles_open_and_shut_with_a_sound_each_time_even_when_already_in_that_state()
    {
        using var bench = new Bench();
        var door = bench.Make("Door").AddComponent<DoorAnimScript>();
        door.anim = door.gameObject.AddComponent<Animator>();
        door.audioSource = door.gameObject.AddComponent<AudioSource>();
        door.openDoorClip = Sounds.ShipDoorOpen;
        door.closeDoorClip = Sounds.ShipDoorClose;

        door.ToggleOpenClose();
        Assert.True(door.anim.GetBool("isOpen"));
        Assert.Same(Sounds.ShipDoorOpen, door.audioSource.clip);
        door.ToggleOpenClose();
        Assert.False(door.anim.GetBool("isOpen"));
        Assert.Same(Sounds.ShipDoorClose, door.audioSource.clip);
        // The second call finds the door already open, yet it must still play its sound: two
        // toggles and two openings make the four plays counted below.
        door.OpenDoor();
        door.OpenDoor();
        Assert.True(door.anim.GetBool("isOpen"));
        Assert.Equal(4, door.audioSource.playCount);
    }

    [Fact]
    public void The_ramp_follows_isOpen_only_while_the_animator_is_enabled()
    {
        using var bench = new Bench();
        bench.world.Instantiate(RunTemplates.MoneyManagerObject);
        bench.world.Instantiate(ShipTemplate.Ship);
        bench.Run();
        var door = bench.world.FindByName(ShipTemplate.DoorName)!;
        var ramp = door.transform.Find("Ramp")!;
        var animator = door.GetComponent<Animator>()!;
        // With the animator off, OpenDoor can still set its flag, but two seconds of frames must
        // leave the ramp unturned. Enabling it later, without another OpenDoor call, has to be
        // enough to lower the ramp.
        animator.enabled = false;
        door.GetComponent<DoorAnimScript>()!.OpenDoor();
        bench.Seconds(2);
        Assert.Equal(Quaternion.Identity, ramp.localRotation);
        animator.enabled = true;
        bench.Seconds(2);
        // Lowered past level: the ramp's far end rests on the ground below the deck.
        var tip = ramp.TransformPoint(new Vector3(0, 2.4f, 0));
        Assert.Equal(ShipTemplate.FloorTop - ShipTemplate.DeckRise, tip.Y, 2);
    }

    [Fact]
    public void The_terminal_shows_the_stored_total_and_takes_player_and_panel_out_of_play_and_back()
    {
        using var bench = new Bench();
        bench.world.Instantiate(RunTemplates.MoneyManagerObject);
        var player = bench.Make("Player");
        player.tag = GameTags.Player;
        var panel = bench.Make("Panel");
        panel.tag = GameTags.InputPanel;
        var terminal = bench.Make("Terminal").AddComponent<TerminalController>();
        terminal.moneyText = bench.Make("Money").AddComponent<Text>();
        bench.Run();
        Assert.Equal("60", terminal.moneyText.text);
        // No frame is run between adding money and reading the text, so the display has to change
        // within the AddMoney call itself.
        MoneyManager.AddMoney(100);
        Assert.Equal("160", terminal.moneyText.text);

        // Called first while both are already active, to show that turning them on again does no
        // harm.
        terminal.TurnOnlayer();
        Assert.True(player.activeSelf && panel.activeSelf);
        terminal.TurnOffPlayer();
        Assert.False(player.activeSelf || panel.activeSelf);
        terminal.TurnOnlayer();
        Assert.True(player.activeSelf && panel.activeSelf);

        // After the terminal is destroyed and a frame has passed, a change of money must neither
        // fail nor reach its text, which therefore still reads 160.
        GameObject.Destroy(terminal.gameObject);
        bench.Run();
        MoneyManager.AddMoney(5);
        Assert.Equal("160", terminal.moneyText.text);
    }

    /// <summary>
    /// The cube is 2 on a side and centred on its object, so it reaches 1 unit each way: bodies
    /// moved to 0.6 or to the origin are inside, and those at z = 10 are well outside.
    /// </summary>
    static GameObject Volume(Bench bench)
    {
        var volume = bench.Make("Volume");
        var box = volume.AddComponent<BoxCollider>();
        box.size = new Vector3(2, 2, 2);
        box.isTrigger = true;
        return volume;
    }

    [Fact]
    public void The_terminal_volume_puts_a_player_who_walks_in_at_the_terminal_spot_and_ignores_anything_else()
    {
        using var bench = new Bench();
        var spot = bench.Make("Spot", new Vector3(5, 0, 5));
        spot.transform.rotation = MathUtil.AngleAxis(180, Vector3.UnitY);
        Volume(bench).AddComponent<TerminalTriggerPositioner>().positionForTerminal = spot.transform;
        var crate = bench.Body("Crate", new Vector3(0, 0, 10), GameTags.InteractableItem);
        var player = bench.Body("Player", new Vector3(0, 0, 10), GameTags.Player);
        bench.Run();
        // Both are moved in before the same frame, 1.2 apart and 0.4 wide, so they enter together
        // without touching each other. Only the player may be moved to the spot; the crate must
        // stay at 0.6.
        crate.transform.position = new Vector3(0.6f, 0, 0);
        player.transform.position = new Vector3(-0.6f, 0, 0);
        bench.Run();
        Assert.True(Vector3.Distance(new Vector3(5, 0, 5), player.transform.position) < 1e-3f);
        // The absolute value is needed because a quaternion and its negation describe the same
        // rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(spot.transform.rotation, player.transform.rotation)) > 0.99999f);
        Assert.True(Vector3.Distance(new Vector3(0.6f, 0, 0), crate.transform.position) < 1e-3f);
    }

    [Theory]
    [InlineData(GameTags.Player, 1)]
    [InlineData("", 0)]
    [InlineData("NoSuchTag", 0)]
    public void A_trigger_event_fires_once_per_crossing_of_an_object_with_its_tag(string tag, int expected)
    {
        using var bench = new Bench();
        var events = Volume(bench).AddComponent<TriggerEvent>();
        events.objectTag = tag;
        int entered = 0, left = 0;
        events.OnTriggerEnterEvent.AddListener(() => entered++);
        events.OnTriggerExitEvent.AddListener(() => left++);
        var player = bench.Body("Player", new Vector3(0, 0, 10), GameTags.Player);
        var item = bench.Body("Gear", new Vector3(0, 0, 10), item: Bench.Scrap);
        bench.Run();
        // The player and an untagged item cross together, so a count of 1 also shows that the item
        // was not counted.
        player.transform.position = item.transform.position = Vector3.Zero;
        // Three frames instead of one show that staying inside does not raise the event again.
        bench.Run(3);
        Assert.Equal((expected, 0), (entered, left));
        player.transform.position = item.transform.position = new Vector3(0, 0, 10);
        bench.Run(3);
        Assert.Equal((expected, expected), (entered, left));
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void A_spinning_prop_turns_about_the_worlds_vertical_whatever_its_own_tilt(float speed)
    {
        using var bench = new Bench();
        var prop = bench.Make("Fan");
        var tilt = MathUtil.FromEulerDegrees(30, 0, 20);
        prop.transform.rotation = tilt;
        prop.AddComponent<ObjectRotate>().speed = speed;
        bench.Run();
        // Taken after the first frame, so that any turn made while starting up is not counted in
        // the measured second.
        var start = prop.transform.rotation;
        bench.Run(30);
        // Thirty bench frames make one second, so the turn equals the speed in degrees.
        // Multiplying on the left applies it after the tilt, about the world's axis. Turning 5
        // degrees the wrong way would end 10 degrees off, a dot product of about 0.996, which
        // fails the limit below.
        var expected = MathUtil.AngleAxis(speed, Vector3.UnitY) * start;
        Assert.True(MathF.Abs(Quaternion.Dot(expected, prop.transform.rotation)) > 0.99999f);
    }
}
