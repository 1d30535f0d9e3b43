using Engine;
using Engine.UI;

namespace Game;

/// <summary>The record of one kind of scrap: its number, inventory picture, world template, heaviness and price.
/// Shared and read-only: world items, slots and in-hand models all point at the same record.</summary>
public sealed class PickupItemData
{
    public int id { get; init; } = -1;
    public Sprite? icon { get; init; }
    public Template? itemPrefab { get; init; }
    public bool isHeavy { get; init; }
    public int itemPrice { get; init; }
    /// <summary>The name the player reads at the crosshair, in logs and in the state dump.</summary>
    public string displayName { get; init; } = "";

    public override string ToString() => $"{displayName} ({id})";
}
