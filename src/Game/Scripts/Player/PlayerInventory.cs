/*
 * The slot array holds the inventory's state; pictures, frames, hand models and buttons are
 * derived from it and from the selected index. Adding fills the first empty slot and selects it,
 * while dropping spawns the item's template, lets DropPlace find it a spot and then empties the
 * slot. Code that changes the array or the index directly must call Refresh for the pictures and
 * UpdateInHandItems for the hands and buttons, since neither does the other's work.
 */
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.UI;

namespace Game;

/// <summary>The player's four slots, their pictures and selection frames, the models in hand, and the drop and
/// flashlight buttons' visibility.</summary>
public sealed class PlayerInventory : Behaviour
{
    public const int FlashlightId = 19;
    static readonly Vector4 Transparent = Vector4.Zero;

    public PickupItemData?[] itemsInInventory = new PickupItemData?[4];
    public Image[] inventoryImages = new Image[4];
    public Image[] inventorySelectedImages = new Image[4];
    public PickupItem[] itemObjectsInHand = Array.Empty<PickupItem>();
    public Vector4 itemInSlotColor = new(1, 1, 1, 0.65f);
    public int selectedSlotIndex;
    [Required] public AudioSource buttonAudioSource = null!;
    [Required] public HandsIk handsIk = null!;
    public GameObject flashlightImage = null!;
    public GameObject dropImage = null!;

    readonly DropPlace dropPlace = new();

    protected override void Start()
    {
        Refresh();
        selectedSlotIndex = 0;
        ShowSelectionFrame(0);
        UpdateInHandItems();
    }

    protected override void Update()
    {
        // An empty slot, or a drop action beyond the last slot, is ignored by DropItem, so no
        // check is needed here.
        for (int slot = 0; slot < GameActions.Drop.Length; slot++)
            if (Input.GetButtonDown(GameActions.Drop[slot])) DropItem(slot);
    }

    /// <summary>
    /// Returns false and changes nothing when all slots are taken; CameraPickup destroys the item
    /// in the world only on true. Success goes through SelectSlot, so a pickup also switches the
    /// hand to the new item and plays the button sound.
    /// </summary>
    public bool AddItem(PickupItemData item)
    {
        int slot = Array.IndexOf(itemsInInventory, null);
        if (slot < 0) return false;
        itemsInInventory[slot] = item;
        inventoryImages[slot].sprite = item.icon;
        inventoryImages[slot].color = itemInSlotColor;
        SelectSlot(slot);
        return true;
    }

    public void SelectSlot(int slot)
    {
        if (slot < 0 || slot >= itemsInInventory.Length)
            throw new ArgumentOutOfRangeException(nameof(slot), $"Slot {slot} is not 0..{itemsInInventory.Length - 1}.");
        selectedSlotIndex = slot;
        ShowSelectionFrame(slot);
        UpdateInHandItems();
        buttonAudioSource.Play();
    }

    public void DropItem(int slot)
    {
        if (slot < 0 || slot >= itemsInInventory.Length) return;
        var item = itemsInInventory[slot];
        if (item is null) return;
        // Checked before anything changes, so a record without a template throws while the item is
        // still in its slot.
        var template = item.itemPrefab
            ?? throw new InvalidOperationException($"Item record {item} has no template to drop.");
        // One unit up and half a unit ahead of the player; Settle takes this as its preferred
        // place and searches outwards from it.
        var position = transform.position + Vector3.UnitY + 0.5f * transform.forward;
        dropPlace.Settle(GameObject.Instantiate(template, position, template.rootRotation), transform);
        itemsInInventory[slot] = null;
        inventoryImages[slot].sprite = null;
        inventoryImages[slot].color = Transparent;
        // The selection stays on the emptied slot, so dropping the selected item leaves the hands
        // empty, while dropping another leaves them as they were.
        UpdateInHandItems();
    }

    public void DropSelected() => DropItem(selectedSlotIndex);

    public void Refresh()
    {
        // Empty slots are hidden by colour alone, so every picture is cleared first and only
        // filled slots are coloured again.
        foreach (var image in inventoryImages) image.color = Transparent;
        for (int slot = 0; slot < itemsInInventory.Length; slot++)
        {
            var item = itemsInInventory[slot];
            if (item is null) continue;
            inventoryImages[slot].sprite = item.icon;
            inventoryImages[slot].color = itemInSlotColor;
        }
    }

    public void UpdateInHandItems()
    {
        var selected = itemsInInventory[selectedSlotIndex];
        // An empty slot gives -1, which hides each model whose id is not -1.
        int selectedId = selected?.id ?? -1;
        foreach (var model in itemObjectsInHand)
            model.gameObject.SetActive(model.itemProperties.id == selectedId);

        flashlightImage.SetActive(false);
        if (selected is null)
        {
            dropImage.SetActive(false);
            handsIk.UnquipBothHands();
            return;
        }
        // Both flags are cleared first so that going from a heavy item to a light one releases the
        // left hand.
        handsIk.UnquipBothHands();
        dropImage.SetActive(true);
        handsIk.EquipRightHand();
        if (selected.isHeavy) handsIk.EquipBothHands();
        if (selectedId == FlashlightId) flashlightImage.SetActive(true);
    }

    void ShowSelectionFrame(int slot)
    {
        foreach (var frame in inventorySelectedImages) frame.gameObject.SetActive(false);
        inventorySelectedImages[slot].gameObject.SetActive(true);
    }
}
