using Engine;

namespace Game;

/// <summary>Counts the interactions of the interactable on its object: a fixture of the test room.</summary>
public sealed class InteractionCounter : Behaviour
{
    public int count;

    protected override void Awake() => GetComponent<InteractibleObject>()!.interactEvent.AddListener(Count);

    void Count() => count++;
}
