using System.Numerics;
using Engine;
using Engine.UI;
using Game.Content;

namespace Game.Tests.Shell;

public class DesktopHudTests
{
    [Fact]
    public void The_crosshair_label_names_the_aimed_item_and_its_price_and_hides_in_menus()
    {
        using var f = new ShellFixture();
        f.game.Frames(3);
        var label = f.world.FindByName(ShellTemplates.AimLabelName)!.GetComponent<Text>()!;
        var gear = ItemRecords.BrassGear;
        Assert.Equal($"{gear.displayName}  ${gear.itemPrice}", label.text);
        Assert.True(f.world.FindByName("Crosshair") is { activeSelf: true });

        f.Press(Key.Escape);
        Assert.Equal("", label.text);
        Assert.Null(f.world.FindByName("Crosshair"));
    }

    [Fact]
    public void The_touch_controls_fade_while_keys_are_used_stay_active_and_return_at_the_first_touch()
    {
        using var f = new ShellFixture();
        var panel = f.world.FindByName("ControlPanel")!;
        var canvas = panel.GetComponent<Canvas>()!;
        Assert.Equal(1f, canvas.alpha);

        f.Press(Key.W);
        f.game.Seconds(0.6);
        Assert.Equal(0f, canvas.alpha);
        Assert.True(panel.activeInHierarchy);
        Assert.True(f.world.FindByName(ControlPanelTemplates.JumpButtonName) is { activeInHierarchy: true });

        f.world.input.TouchDown(3, new Vector2(300, 900));
        f.game.Frames(1);
        f.world.input.TouchUp(3);
        f.game.Seconds(0.6);
        Assert.Equal(1f, canvas.alpha);
    }
}
