/*
 * Drives two HUD labels from state held in MoneyManager and GameManager. Start paints both, then
 * subscribes to the money event and to scene changes, and OnDestroy undoes both subscriptions.
 * Each notification reads the current value afresh and rewrites its label only when the number
 * differs from the last one shown.
 */
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game;

/// <summary>The HUD's money-against-quota and days-left labels, and the intro sound of a quota period's first day.</summary>
public sealed class QuotaText : Behaviour
{
    const int MaxShownEarned = 100000;
    const float IntroDelaySeconds = 4f;

    [Required] internal Text quotaText = null!;
    [Required] internal Text daysRemainingText = null!;
    [Required] internal AudioSource introSound = null!;

    /// <summary>
    /// Outside the clamped range of 0 to 100000, so the first call writes the label even when
    /// nothing has been earned.
    /// </summary>
    int shownEarned = -1;
    int shownDays = int.MinValue;
    MoneyManager? subscribedStore;

    protected override void Start()
    {
        // The argument is ignored; the handler reads the store itself.
        OnMoneyChanged(0);
        subscribedStore = MoneyManager.Instance!;
        subscribedStore.moneyAddedEvent.AddListener(OnMoneyChanged);
        WriteDays();
        SceneManager.ActiveSceneChanged += OnSceneChange;
        if (GameManager.Instance!.daysRemaining == 4) introSound.PlayDelayed(IntroDelaySeconds);
    }

    // The money store and the scene notifications outlive this HUD; a destroyed label must not be written.
    protected override void OnDestroy()
    {
        subscribedStore?.moneyAddedEvent.RemoveListener(OnMoneyChanged);
        SceneManager.ActiveSceneChanged -= OnSceneChange;
    }

    void OnMoneyChanged(int money)
    {
        // Subtracting as long keeps extreme values from wrapping, and the clamp makes the cast
        // back to int lossless. A store 40 below the starting money shows 0/525, one 150 above it
        // 150/525.
        int earned = (int)Math.Clamp((long)MoneyManager.Instance!.MoneyStored - MoneyManager.StartingMoney, 0, MaxShownEarned);
        if (earned == shownEarned) return;
        shownEarned = earned;
        quotaText.text = earned.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/525";
    }

    void OnSceneChange(Scene fromScene, Scene toScene) => WriteDays();

    void WriteDays()
    {
        int days = GameManager.Instance!.daysRemaining;
        if (days == shownDays) return;
        shownDays = days;
        daysRemainingText.text = days.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Days";
    }
}
