using Engine;
using Engine.Physics;
using Engine.UI;

namespace Game;

/// <summary>The view's aim: one ray straight ahead every frame picks what the take and interact buttons offer, takes
/// items into the inventory and runs short and long-press interactions.</summary>
public sealed class CameraPickup : Behaviour
{
    const float LingerSeconds = 0.2f;
    static readonly int AimMask = ~((1 << GameLayers.Player) | (1 << Layers.IgnoreRaycast));

    public float pickupDistance = 2.5f;
    public PickupItem? pickupItemSelected;
    public bool pickupButtonPressed;
    [Required] public PlayerInventory inventory = null!;
    public GameObject? interactableButton;
    public GameObject? pickupButton;
    public bool isPickupObjectVisible;
    public bool isInteractableObjectVisible;
    public float pickupVisibleTime;
    public float interactableVisibleTime;
    public bool isInteractButtonPressed;
    [Required] public GameObject fillCircleObject = null!;
    [Required] public Image fillCircle = null!;
    public float fillSpeed = 1f;
    public bool isLongInteracted;
    bool pressFedHold;
    bool endingClickDue;

    /// <summary>The object the aim ray hit this frame, or null; read by the state dump.</summary>
    public GameObject? aimedObject { get; private set; }

    /// <summary>The interact button was released: a press that held a long-press object ends with a click that is no
    /// request to take anything.</summary>
    public void InteractPressEnded()
    {
        isInteractButtonPressed = false;
        endingClickDue = pressFedHold;
        pressFedHold = false;
    }

    /// <summary>A click of the interact button: a pickup request, unless it is the click that ends a hold (left pending, it
    /// would take the next item aimed at without a tap).</summary>
    public void InteractButtonClicked()
    {
        if (endingClickDue) endingClickDue = false;
        else pickupButtonPressed = true;
    }

    protected override void Update()
    {
        // The ending click comes in the same pointer phase as the release, before this update, or not at all.
        endingClickDue = false;
        if (pickupButton is null || interactableButton is null) return;

        if (Physics.Raycast(transform.position, transform.forward, out var hit, pickupDistance, AimMask))
        {
            var hitObject = hit.collider.gameObject;
            aimedObject = hitObject;
            var item = hitObject.GetComponentInParent<PickupItem>();
            if (item is not null)
            {
                isPickupObjectVisible = true;
                pickupVisibleTime = LingerSeconds;
                if (!ReferenceEquals(item, pickupItemSelected))
                {
                    pickupItemSelected = item;
                    item.SelectObject();
                }
                if (pickupButtonPressed || Input.GetButtonDown(GameActions.Interact))
                {
                    if (inventory.AddItem(item.itemProperties)) GameObject.Destroy(item.gameObject);
                    pickupButtonPressed = false;
                }
            }
            else
            {
                isPickupObjectVisible = false;
            }

            if (hitObject.CompareTag(GameTags.InteractableItem))
            {
                var interactable = hitObject.GetComponent<InteractibleObject>();
                if (interactable is not null)
                {
                    isInteractableObjectVisible = true;
                    interactableVisibleTime = LingerSeconds;
                    if (interactable.isLongNeeded) LongPress(interactable);
                    else if (pickupButtonPressed || Input.GetButtonDown(GameActions.Interact))
                    {
                        interactable.Interact();
                        pickupButtonPressed = false;
                    }
                }
                else
                {
                    ResetFill();
                    isInteractableObjectVisible = false;
                }
            }
        }
        else
        {
            aimedObject = null;
            if (pickupItemSelected is not null)
            {
                // A taken item is destroyed; it was never put down, so there is nothing to deselect.
                if (pickupItemSelected.IsAlive()) pickupItemSelected.DeselectObject();
                pickupItemSelected = null;
            }
            ResetFill();
            isPickupObjectVisible = false;
            isInteractableObjectVisible = false;
            pickupButtonPressed = false;
        }

        if (isLongInteracted && !isInteractButtonPressed && !Input.GetButton(GameActions.Interact)) isLongInteracted = false;

        Linger(isPickupObjectVisible, ref pickupVisibleTime, pickupButton);
        Linger(isInteractableObjectVisible, ref interactableVisibleTime, interactableButton);
    }

    void LongPress(InteractibleObject interactable)
    {
        if (isInteractButtonPressed) pressFedHold = true;
        if (!isInteractButtonPressed && !Input.GetButton(GameActions.Interact))
        {
            ResetFill();
        }
        else if (isLongInteracted)
        {
            ResetFill();
        }
        else
        {
            fillCircleObject.SetActive(true);
            fillCircle.fillAmount = Math.Min(1f, fillCircle.fillAmount + fillSpeed * Time.deltaTime);
            if (fillCircle.fillAmount >= 1f)
            {
                isLongInteracted = true;
                interactable.Interact();
            }
        }
    }

    void ResetFill()
    {
        fillCircle.fillAmount = 0;
        fillCircleObject.SetActive(false);
    }

    static void Linger(bool visible, ref float visibleTime, GameObject button)
    {
        if (visible)
        {
            button.SetActive(true);
            return;
        }
        visibleTime -= Time.deltaTime;
        if (visibleTime <= 0)
        {
            visibleTime = 0;
            button.SetActive(false);
        }
    }
}
