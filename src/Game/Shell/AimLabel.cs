using System.Globalization;
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The crosshair and, below it, what the aim can take or use: "E  Take Old Phone  $24", "E  Pull lever", with the
/// key (or gamepad button) the take / use control has now. On the touch screen, where the buttons say it, only the item's
/// name and price or the object's action show. A ring round the crosshair fills while a long press is held. All of it shows
/// only while a player is there and no modal screen is open; the text is rebuilt only when what it says changes.</summary>
public sealed class AimLabel : Behaviour
{
    const int FramesBetweenSearches = 30;
    const string DefaultPrompt = "Use";

    static readonly RebindableControl InteractControl = RebindableControl.Find(GameActions.Interact)
        ?? throw new InvalidOperationException("The take / use control is not rebindable any more; the prompt needs its key.");

    [Required] public GameObject crosshair = null!;
    [Required] public Text label = null!;
    /// <summary>The dark band behind the text, shown with it.</summary>
    [Required] public GameObject band = null!;
    /// <summary>The long-press ring round the crosshair.</summary>
    [Required] public Image holdRing = null!;
    [Required] public MenuController menus = null!;
    CameraPickup? pickup;
    int framesUntilSearch;
    GameObject? lookedUp;
    PickupItemData? lookedUpItem;
    InteractibleObject? lookedUpUse;
    PickupItemData? shownItem;
    InteractibleObject? shownUse;
    InputBinding? shownKey;
    bool shownDesktop;
    /// <summary>The prompts made lately: the label goes back and forth between a few texts (the key shows on the desktop,
    /// not on the touch screen), and making each once keeps those frames free of allocations. Emptied when full, since
    /// every scene load brings new objects to aim at and the old ones must not be held.</summary>
    readonly Dictionary<PromptKey, string> prompts = new(MostPrompts);
    const int MostPrompts = 32;

    readonly record struct PromptKey(PickupItemData? item, InteractibleObject? use, string? action, bool isLong, InputBinding? key);

    protected override void Update()
    {
        if (!pickup.IsAlive()) pickup = FindPickup();
        bool visible = pickup is { isActiveAndEnabled: true } && !menus.anyOpen && world.screens.topModal is null;
        if (crosshair.activeSelf != visible) crosshair.SetActive(visible);

        var aimed = visible ? pickup!.aimedObject : null;
        if (!ReferenceEquals(aimed, lookedUp))
        {
            // The aim rests on one object for many frames: its item or use is looked up once.
            lookedUp = aimed;
            lookedUpItem = aimed?.GetComponentInParent<PickupItem>()?.itemProperties;
            lookedUpUse = lookedUpItem is null && aimed is not null && aimed.CompareTag(GameTags.InteractableItem) ? aimed.GetComponent<InteractibleObject>() : null;
        }
        var item = lookedUpItem;
        var use = lookedUpUse;
        bool desktop = TouchControlsFade.DesktopView(world.input);
        var key = desktop ? InteractKey() : null;
        ShowHold(visible && desktop && use is { isLongNeeded: true } ? pickup!.fillCircle.fillAmount : 0f);

        if (ReferenceEquals(item, shownItem) && ReferenceEquals(use, shownUse) && key == shownKey && desktop == shownDesktop) return;
        shownItem = item;
        shownUse = use;
        shownKey = key;
        shownDesktop = desktop;
        var promptKey = new PromptKey(item, use, use?.prompt, use is { isLongNeeded: true }, key);
        if (!prompts.TryGetValue(promptKey, out var prompt))
        {
            if (prompts.Count == MostPrompts) prompts.Clear();
            prompts.Add(promptKey, prompt = Prompt(item, use, key));
        }
        label.text = prompt;
        bool any = label.text.Length > 0;
        if (band.activeSelf != any) band.SetActive(any);
    }

    static string Prompt(PickupItemData? item, InteractibleObject? use, InputBinding? key)
    {
        string? keyName = key is { } k ? KeyName(k) : null;
        if (item is not null)
        {
            string price = "$" + item.itemPrice.ToString(CultureInfo.InvariantCulture);
            return keyName is null ? $"{item.displayName}  {price}" : $"{keyName}  Take {item.displayName}  {price}";
        }
        if (use is null) return "";
        string action = string.IsNullOrWhiteSpace(use.prompt) ? DefaultPrompt : use.prompt;
        if (keyName is null) return action;
        return use.isLongNeeded ? $"Hold {keyName}  {action}" : $"{keyName}  {action}";
    }

    static string KeyName(InputBinding key) =>
        key.source == BindingSource.GamepadButton ? BindingNames.Of((GamepadButton)key.control) : BindingNames.Of(key);

    /// <summary>The take / use binding of the device in hand: the gamepad's button after a gamepad was used, else the key.</summary>
    InputBinding? InteractKey()
    {
        var device = world.input.lastDevice == InputDevice.Gamepad ? BindingDevice.Gamepad : BindingDevice.Keyboard;
        return ControlBindings.Current(world.input.actions, InteractControl, device);
    }

    void ShowHold(float fill)
    {
        bool show = fill > 0f;
        if (holdRing.gameObject.activeSelf != show) holdRing.gameObject.SetActive(show);
        if (show) holdRing.fillAmount = fill;
    }

    CameraPickup? FindPickup()
    {
        if (framesUntilSearch-- > 0) return null;
        framesUntilSearch = FramesBetweenSearches;
        return GameObject.FindWithTag(GameTags.Player)?.GetComponentInChildren<CameraPickup>();
    }
}
