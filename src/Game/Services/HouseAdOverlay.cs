/*
 * Runs one advertisement from its first frame to its end. Awake wires the two buttons, Begin sets
 * the placement, kind and listener, and Update does nothing until then. Update counts unscaled
 * time, so the advertisement advances while game time is stopped. A rewarded one ends from Update
 * when its time is up, an interstitial from its close button, and both go through Finish.
 */
using Engine;
using Engine.UI;

namespace Game.Services;

/// <summary>One house advertisement on screen; its screen stops game time while it shows. An interstitial shows its close
/// button after <see cref="closeAfterSeconds"/> of real time; a rewarded one fills its bar over <see cref="rewardedSeconds"/>
/// and then ends. Both report their end to the show listener.</summary>
public sealed class HouseAdOverlay : Behaviour
{
    public float closeAfterSeconds = 3f;
    public float rewardedSeconds = 5f;
    [Required] public GameObject closeButton = null!;
    [Required] public Button card = null!;
    [Required] public Image progressBar = null!;
    [Required] public Text countdownText = null!;

    string placementId = "";
    bool rewarded;
    IAdsShowListener? listener;
    float shownSeconds;
    bool finished;
    /// <summary>
    /// Starts at -1, which no positive countdown value equals, so the first frame writes the text;
    /// later the text is set again only when the whole second changes.
    /// </summary>
    int countdownShown = -1;

    public bool isRewarded => rewarded;

    protected override void Awake()
    {
        closeButton.GetComponent<Button>()!.onClick.AddListener(Close);
        card.onClick.AddListener(Click);
    }

    internal void Begin(string placement, bool isRewardedAd, IAdsShowListener showListener)
    {
        placementId = placement;
        rewarded = isRewardedAd;
        listener = showListener;
        closeButton.SetActive(false);
        progressBar.gameObject.SetActive(rewarded);
        progressBar.fillAmount = 0f;
        showListener.OnAdsShowStart(placement);
    }

    protected override void Update()
    {
        if (finished || listener is null) return;
        shownSeconds += Time.unscaledDeltaTime;
        if (rewarded)
        {
            progressBar.fillAmount = shownSeconds / rewardedSeconds;
            if (shownSeconds >= rewardedSeconds) Finish(AdsShowCompletionState.Completed);
            return;
        }
        // Rounds up: with 3 seconds to wait, 0.5 shown leaves 2.5 and reads 3, and at 3.0 the
        // result is 0, which brings up the button.
        int remaining = (int)MathF.Ceiling(closeAfterSeconds - shownSeconds);
        if (remaining > 0)
        {
            if (remaining != countdownShown)
            {
                countdownShown = remaining;
                countdownText.text = $"Close in {remaining}";
            }
        }
        else if (!closeButton.activeSelf)
        {
            countdownText.text = "";
            closeButton.SetActive(true);
        }
    }

    void Click()
    {
        if (!finished) listener?.OnAdsShowClick(placementId);
    }

    void Close()
    {
        if (!rewarded) Finish(AdsShowCompletionState.Completed);
    }

    void Finish(AdsShowCompletionState state)
    {
        if (finished) return;
        // Set before the listener is called, so a second end or a late click reports nothing.
        finished = true;
        Destroy(gameObject);
        listener?.OnAdsShowComplete(placementId, state);
    }
}
