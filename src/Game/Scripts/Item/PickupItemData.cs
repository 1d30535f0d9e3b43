using Engine;
using Engine.UI;

namespace Game;

/// <summary>The record of one kind of scrap: its number, inventory picture, world template, heaviness and price.
/// Shared and read-only: world items, slots and in-hand models all point at the same record.</summary>
public sealed class PickupItemData
{
    public int id = -1;
    public Sprite? icon;
    public Template? itemPrefab;
    public bool isHeavy;
    public int itemPrice;
    /// <summary>A readable name for logs and the state dump; not shown to the player.</summary>
    public string displayName = "";

    public override string ToString() => $"{displayName} ({id})";
}
