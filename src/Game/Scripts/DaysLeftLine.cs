using Engine;
using Engine.UI;

namespace Game;

/// <summary>On an interval screen: writes how many days the run has left once the screen starts.</summary>
public sealed class DaysLeftLine : Behaviour
{
    public Text line = null!;

    protected override void Start()
    {
        if (GameManager.Instance.IsAlive()) line.text = DaysLeftWords.For(GameManager.Instance!.daysRemaining);
    }
}
