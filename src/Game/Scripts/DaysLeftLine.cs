using Engine;
using Engine.UI;

namespace Game;

/// <summary>On an interval screen: writes how many days the run has left, and optionally what was earned against the
/// quota, once the screen starts.</summary>
public sealed class DaysLeftLine : Behaviour
{
    [Required] public Text line = null!;
    public Text? earnedLine;

    protected override void Start()
    {
        if (GameManager.Instance.IsAlive()) line.text = DaysLeftWords.For(GameManager.Instance!.daysRemaining);
        if (earnedLine is not null && MoneyManager.Instance.IsAlive())
        {
            long earned = MoneyManager.Instance!.Earned;
            earnedLine.text = "Earned " + earned.ToString(System.Globalization.CultureInfo.InvariantCulture) + " of " +
                MoneyManager.Quota.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
