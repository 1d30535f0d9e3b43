/*
 * Checks two timed overlays of the HUD, the days-left panel and the payment display, against time
 * that the bench advances. Hud creates both managers first and the HUD after them, then hands the
 * bench to the test, which disposes it. The tests step to just before and just after a deadline
 * and read the panels through Shown.
 */
using Engine;
using Engine.UI;
using Game.Content;
using Game.Tests.Ship;

namespace Game.Tests.Run;

/// <summary>The days-left panels and the paycheck overlay on the run's HUD.</summary>
public class DayScreensTests
{
    static (Bench bench, GameObject hud) Hud(int days)
    {
        var bench = new Bench();
        bench.world.Instantiate(RunTemplates.GameManagerObject);
        bench.world.Instantiate(RunTemplates.MoneyManagerObject);
        // Set before the HUD is created, so the panel it opens on starting already matches the
        // wanted day count.
        GameManager.Instance!.daysRemaining = days;
        var hud = bench.world.Instantiate(HudTemplates.Hud);
        bench.Run();
        return (bench, hud);
    }

    /// <summary>
    /// Gives the text of the first active panel in the order 3, 2, 1, 0, or null when none is open.
    /// </summary>
    static string? Shown(GameObject hud)
    {
        var panels = hud.GetComponent<DaysRemainingPlayerPanels>()!;
        foreach (var panel in new[] { panels.panel3Days, panels.panel2Days, panels.panel1Days, panels.panel0Days })
            if (panel.activeSelf) return panel.transform.Find(HudTemplates.DaysPanelTextName)!.gameObject.GetComponent<Text>()!.text;
        return null;
    }

    [Theory]
    [InlineData(4, null)]
    [InlineData(3, "3 days left")]
    [InlineData(2, "2 days left")]
    [InlineData(1, "1 day left")]
    [InlineData(0, "Last day")]
    public void A_new_hud_shows_the_panel_of_the_days_left_for_three_seconds(int days, string? text)
    {
        var (bench, hud) = Hud(days);
        using var _ = bench;
        Assert.Equal(text, Shown(hud));
        bench.Seconds(2.9);
        Assert.Equal(text, Shown(hud));
        bench.Seconds(0.2);
        Assert.Null(Shown(hud));
    }

    [Fact]
    public void Enabling_the_panels_hides_them_all_and_the_running_panel_still_closes_on_time()
    {
        var (bench, hud) = Hud(2);
        using var _ = bench;
        var panels = hud.GetComponent<DaysRemainingPlayerPanels>()!;
        panels.enabled = false;
        panels.panel1Days.SetActive(true);
        panels.enabled = true;
        Assert.Null(Shown(hud));
        // Reopened by hand, so that the closing already pending from the HUD's start is what hides
        // it again.
        panels.panel2Days.SetActive(true);
        bench.Seconds(3.1);
        Assert.False(panels.panel2Days.activeSelf);
    }

    [Fact]
    public void A_payment_chimes_at_once_shows_its_amount_half_a_second_later_for_four_seconds()
    {
        var (bench, hud) = Hud(4);
        using var _ = bench;
        var paycheck = hud.GetComponent<PaycheckShow>()!;
        // A payment of zero neither chimes nor opens the canvas, even after the half-second delay
        // has passed.
        MoneyManager.AddMoney(0);
        Assert.Equal(0, paycheck.paycheckAudio.playCount);
        bench.Seconds(1);
        Assert.False(paycheck.paycheckCanvas.activeSelf);

        MoneyManager.AddMoney(75);
        Assert.Equal(1, paycheck.paycheckAudio.playCount);
        bench.Seconds(0.4);
        Assert.False(paycheck.paycheckCanvas.activeSelf);
        bench.Seconds(0.2);
        Assert.True(paycheck.paycheckCanvas.activeSelf);
        Assert.Equal("75", paycheck.paycheckText.text);
        // 0.6 + 3.8 = 4.4 seconds, just short of the closing at 0.5 + 4 = 4.5.
        bench.Seconds(3.8);
        Assert.True(paycheck.paycheckCanvas.activeSelf);
        bench.Seconds(0.2);
        Assert.False(paycheck.paycheckCanvas.activeSelf);
        Assert.Equal("", paycheck.paycheckText.text);
    }
}
