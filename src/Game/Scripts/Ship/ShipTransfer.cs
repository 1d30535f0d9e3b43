using Engine;

namespace Game;

/// <summary>On the ship: keeps the first ship across scene loads; a later copy removes itself.</summary>
public sealed class ShipTransfer : Behaviour
{
    public static ShipTransfer? Instance => KeptInstance.Get<ShipTransfer>();

    protected override void Start() => KeptInstance.Claim(this);
}
