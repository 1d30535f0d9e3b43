namespace Engine.Animation;

/// <summary>Holds an object's animation parameters (bools, floats, triggers) and its playback speed.</summary>
public sealed class Animator : Behaviour
{
    readonly Dictionary<string, float> floats = new();
    readonly Dictionary<string, bool> bools = new();
    readonly HashSet<string> triggers = new();

    public float speed = 1f;

    public void SetBool(string parameter, bool value) => bools[parameter] = value;
    public bool GetBool(string parameter) => bools.GetValueOrDefault(parameter);
    public void SetFloat(string parameter, float value) => floats[parameter] = value;
    public float GetFloat(string parameter) => floats.GetValueOrDefault(parameter);
    public void SetTrigger(string parameter) => triggers.Add(parameter);
    public void ResetTrigger(string parameter) => triggers.Remove(parameter);
    public bool IsTriggerSet(string parameter) => triggers.Contains(parameter);
}
