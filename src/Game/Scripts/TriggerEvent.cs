using Engine;
using Engine.Physics;

namespace Game;

/// <summary>A volume that raises its events when an object with <see cref="objectTag"/> enters or leaves it.</summary>
public sealed class TriggerEvent : Behaviour
{
    public readonly GameEvent OnTriggerEnterEvent = new();
    public readonly GameEvent OnTriggerExitEvent = new();
    public string objectTag = "";

    protected override void OnTriggerEnter(Collider other)
    {
        if (Matches(other)) OnTriggerEnterEvent.Invoke();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (Matches(other)) OnTriggerExitEvent.Invoke();
    }

    bool Matches(Collider other) => objectTag.Length > 0 && world.tags.IsDeclared(objectTag) && other.gameObject.CompareTag(objectTag);
}
