/*
 * Hides the four panels whenever the component is enabled, then Start picks one by the days
 * remaining and a timed sequence takes it down after PanelSeconds. The hiding has to come first,
 * or it would switch off the panel just shown.
 */
using System.Collections;
using Engine;

namespace Game;

/// <summary>On the player's HUD: shows, once, the panel of how many days are left when the HUD starts (not on a quota
/// period's first day).</summary>
public sealed class DaysRemainingPlayerPanels : Behaviour
{
    const float PanelSeconds = 3f;

    [Required] public GameObject panel3Days = null!;
    [Required] public GameObject panel2Days = null!;
    [Required] public GameObject panel1Days = null!;
    [Required] public GameObject panel0Days = null!;

    protected override void OnEnable()
    {
        panel3Days.SetActive(false);
        panel2Days.SetActive(false);
        panel1Days.SetActive(false);
        panel0Days.SetActive(false);
    }

    protected override void Start()
    {
        // Only 0 to 3 have a panel, so any other count, such as 4, matches no case and nothing is
        // shown. GameManager.Instance must already exist here.
        switch (GameManager.Instance!.daysRemaining)
        {
            case 3: Show3Days(); break;
            case 2: Show2Days(); break;
            case 1: Show1Days(); break;
            case 0: Show0Days(); break;
        }
    }

    public void Show3Days() => StartSequence(ShowPanel(panel3Days));
    public void Show2Days() => StartSequence(ShowPanel(panel2Days));
    public void Show1Days() => StartSequence(ShowPanel(panel1Days));
    public void Show0Days() => StartSequence(ShowPanel(panel0Days));

    IEnumerator ShowPanel(GameObject panel)
    {
        panel.SetActive(true);
        yield return Wait.Seconds(PanelSeconds);
        panel.SetActive(false);
    }
}
