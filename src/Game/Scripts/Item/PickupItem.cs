using Engine;

namespace Game;

/// <summary>Marks a world item (or an in-hand model) and points at its record.</summary>
public sealed class PickupItem : Behaviour
{
    [Required] public PickupItemData itemProperties = null!;

    public void SelectObject() => Log.Info("Object Selected");

    public void DeselectObject() => Log.Info("Object Deselected");
}
