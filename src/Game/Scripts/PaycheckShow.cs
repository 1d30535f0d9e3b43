using System.Collections;
using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game;

/// <summary>Shows the amount of every payment: a sound at once, the amount half a second later for 4 seconds.</summary>
public sealed class PaycheckShow : Behaviour
{
    const float ShowDelaySeconds = 0.5f;
    const float ShowSeconds = 4f;

    [Required] public GameObject paycheckCanvas = null!;
    [Required] public Text paycheckText = null!;
    [Required] public AudioSource paycheckAudio = null!;

    MoneyManager? subscribedStore;

    protected override void Start()
    {
        subscribedStore = MoneyManager.Instance!;
        subscribedStore.moneyAddedEvent.AddListener(PaycheckReceived);
        paycheckCanvas.SetActive(false);
        paycheckText.text = "";
    }

    // The money store outlives the HUD this sits on.
    protected override void OnDestroy() => subscribedStore?.moneyAddedEvent.RemoveListener(PaycheckReceived);

    void PaycheckReceived(int total)
    {
        if (total > 0) StartSequence(Paycheck(total));
    }

    IEnumerator Paycheck(int total)
    {
        paycheckAudio.Play();
        yield return Wait.Seconds(ShowDelaySeconds);
        paycheckCanvas.SetActive(true);
        paycheckText.text = total.ToString(CultureInfo.InvariantCulture);
        yield return Wait.Seconds(ShowSeconds);
        paycheckCanvas.SetActive(false);
        paycheckText.text = "";
    }
}
