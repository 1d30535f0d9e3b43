namespace Game.Services;

/// <summary>The slots of the player's inventory that took a new item since the frame before; a fresh player (another
/// inventory) counts as no change.</summary>
internal sealed class SlotWatch
{
    readonly PickupItemData?[] before = new PickupItemData?[4];
    PlayerInventory? inventoryBefore;

    /// <summary>This frame's newly filled slots, each with the item it took.</summary>
    public readonly List<(int slot, PickupItemData record)> filled = new(4);

    public void Update(PlayerInventory? inventory)
    {
        filled.Clear();
        if (inventory is not null && ReferenceEquals(inventory, inventoryBefore))
            for (int slot = 0; slot < before.Length && slot < inventory.itemsInInventory.Length; slot++)
            {
                var record = inventory.itemsInInventory[slot];
                if (record is not null && !ReferenceEquals(record, before[slot])) filled.Add((slot, record));
            }
        inventoryBefore = inventory;
        for (int slot = 0; slot < before.Length; slot++)
            before[slot] = inventory is not null && slot < inventory.itemsInInventory.Length ? inventory.itemsInInventory[slot] : null;
    }
}
