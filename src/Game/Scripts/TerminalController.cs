using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The ship's terminal: shows the stored money, and takes the player and the control panel out of play while it
/// is used.</summary>
public sealed class TerminalController : Behaviour
{
    [Required] public Text moneyText = null!;
    public GameObject? player;
    public GameObject? inputPanel;

    MoneyManager? subscribedStore;

    protected override void Start()
    {
        subscribedStore = MoneyManager.Instance!;
        moneyText.text = subscribedStore.MoneyStored.ToString(CultureInfo.InvariantCulture);
        subscribedStore.moneyAddedEvent.AddListener(MoneyAddedListener);
    }

    // The money store outlives the ship; a destroyed terminal stops listening.
    protected override void OnDestroy() => subscribedStore?.moneyAddedEvent.RemoveListener(MoneyAddedListener);

    public void MoneyAddedListener(int moneyAdded) =>
        moneyText.text = MoneyManager.Instance!.MoneyStored.ToString(CultureInfo.InvariantCulture);

    public void TurnOffPlayer()
    {
        player = GameObject.FindWithTag(GameTags.Player);
        player?.SetActive(false);
        inputPanel = GameObject.FindWithTag(GameTags.InputPanel);
        inputPanel?.SetActive(false);
    }

    public void TurnOnlayer()
    {
        player?.SetActive(true);
        inputPanel?.SetActive(true);
    }
}
