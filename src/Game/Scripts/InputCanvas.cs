/*
 * Connects the touch panel to the player in a single pass of Awake. Data goes both ways: the
 * player's pickup and inventory components receive the panel's button objects and images, while
 * the buttons and slider receive handlers that act on the player. The handlers search the player
 * again at each press, so a component missing by then throws at the press, not during setup.
 */
using Engine;
using Engine.UI;

namespace Game;

/// <summary>The touch control panel's root: when created, finds the player and wires every button and the slider to it.</summary>
public sealed class InputCanvas : Behaviour
{
    [Required] public Button jumpBtn = null!;
    [Required] public Button takeBtn = null!;
    [Required] public Button pickupBtn = null!;
    [Required] public Button flashlightBtn = null!;
    [Required] public Slider sensitivitySlider = null!;
    [Required] public Button dropButton = null!;
    public GameObject player = null!;
    public Image[] inventoryImages = new Image[4];
    public Image[] inventorySelectedImages = new Image[4];
    public Button[] slots = new Button[4];

    protected override void Awake()
    {
        player = GameObject.FindWithTag(GameTags.Player)
            ?? throw new InvalidOperationException("The control panel needs an active object tagged \"Player\".");

        jumpBtn.onClick.AddListener(() => Find<Jump>().JumpNow());

        // The names cross here: takeBtn serves as the pickup button, while pickupBtn serves as the
        // interact button.
        var pickup = Find<CameraPickup>();
        pickup.pickupButton = takeBtn.gameObject;
        takeBtn.onClick.AddListener(() => Find<CameraPickup>().pickupButtonPressed = true);

        pickup.interactableButton = pickupBtn.gameObject;
        pickupBtn.onClick.AddListener(() => Find<CameraPickup>().InteractButtonClicked());

        var inventory = Find<PlayerInventory>();
        inventory.flashlightImage = flashlightBtn.gameObject;
        flashlightBtn.onClick.AddListener(() => Find<Flashlight>().TurnOnOff());
        flashlightBtn.gameObject.SetActive(false);

        // Truncation drops the fraction, so 3.9 is stored as 3.
        sensitivitySlider.onValueChanged.AddListener(_ =>
            FirstPersonLook.adjustmentSensitivity = (int)MathF.Truncate(sensitivitySlider.value));

        inventory.dropImage = dropButton.gameObject;
        dropButton.onClick.AddListener(() => Find<PlayerInventory>().DropSelected());
        dropButton.gameObject.SetActive(false);

        // The interact button reports a held press as well as a click, so both paths must stay
        // wired.
        var longPress = pickupBtn.GetComponent<ButtonLongPress>()
            ?? throw new InvalidOperationException("The interact button needs a ButtonLongPress.");
        longPress.pressStarted += () => Find<CameraPickup>().isInteractButtonPressed = true;
        longPress.pressEnded += () => Find<CameraPickup>().InteractPressEnded();

        // The panel's three arrays and the inventory's two need at least four entries each, or
        // setup throws here.
        for (int i = 0; i < 4; i++)
        {
            // A copy per pass, since the handlers would otherwise share i and all select slot 4
            // after the loop.
            int slot = i;
            inventory.inventoryImages[i] = inventoryImages[i];
            inventory.inventorySelectedImages[i] = inventorySelectedImages[i];
            slots[i].onClick.AddListener(() => Find<PlayerInventory>().SelectSlot(slot));
        }

        // Comes last, when the inventory already holds this panel's images and buttons.
        inventory.SelectSlot(inventory.selectedSlotIndex);
        inventory.Refresh();
    }

    T Find<T>() where T : class => player.GetComponentInChildren<T>()
        ?? throw new InvalidOperationException($"The player has no {typeof(T).Name}.");
}
