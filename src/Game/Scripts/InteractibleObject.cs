using Engine;

namespace Game;

/// <summary>Makes its object interactable by the aim ray and carries the action to run.</summary>
public sealed class InteractibleObject : Behaviour
{
    public readonly GameEvent interactEvent = new();
    public bool isLongNeeded;
    /// <summary>What using it does, in the crosshair's words ("Pull lever"); empty says "Use".</summary>
    public string prompt = "";
    /// <summary>How many times the interaction has fired; the run state reports it for every interactable.</summary>
    public int uses;

    protected override void Start() => gameObject.tag = GameTags.InteractableItem;

    public void Interact()
    {
        uses++;
        interactEvent.Invoke();
        Log.Info("Interacted with: " + gameObject.name);
    }
}
