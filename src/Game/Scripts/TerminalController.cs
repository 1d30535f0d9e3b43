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
    /// <summary>The terminal's own view while it is used, hidden again when a scene change ends the use.</summary>
    public GameObject? view;

    MoneyManager? subscribedStore;

    protected override void Start()
    {
        subscribedStore = MoneyManager.Instance!;
        moneyText.text = subscribedStore.MoneyStored.ToString(CultureInfo.InvariantCulture);
        subscribedStore.moneyAddedEvent.AddListener(MoneyAddedListener);
        SceneManager.SceneLoaded += LeaveOnSceneChange;
    }

    // The money store outlives the ship; a destroyed terminal stops listening.
    protected override void OnDestroy()
    {
        subscribedStore?.moneyAddedEvent.RemoveListener(MoneyAddedListener);
        SceneManager.SceneLoaded -= LeaveOnSceneChange;
    }

    /// <summary>A scene change (a death, a debug key) ends the use: a player left hidden would be missed by everything
    /// that finds the player by tag, for the rest of the run. It ends as the scene has loaded, so that the player's own
    /// listeners hear the change of scene that follows.</summary>
    void LeaveOnSceneChange(Scene scene, LoadSceneMode loadMode)
    {
        if (player is null || player.activeSelf) return;
        TurnOnlayer();
        view?.SetActive(false);
    }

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
