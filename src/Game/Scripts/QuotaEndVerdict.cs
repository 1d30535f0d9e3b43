using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game;

/// <summary>On the run-end screen: says whether the crew met the quota, from what was earned, once the screen starts.</summary>
public sealed class QuotaEndVerdict : Behaviour
{
    public const string Met = "QUOTA MET";
    public const string NotMet = "QUOTA NOT MET";

    [Required] public Text headline = null!;
    [Required] public Text story = null!;
    /// <summary>Played once the verdict is known: the failed chord as set, the met one when the quota was reached.</summary>
    [Required] public AudioSource sting = null!;
    [Required] public AudioClip metClip = null!;

    protected override void Start()
    {
        bool met = MoneyManager.Instance.IsAlive() && MoneyManager.Instance!.Earned >= MoneyManager.Quota;
        headline.text = met ? Met : NotMet;
        story.text = met
            ? "The quota was met. The Company keeps this crew on for a new quota."
            : "No days were left. The Company has let this crew go; a new one starts over.";
        if (met) sting.clip = metClip;
        sting.Play();
    }
}
