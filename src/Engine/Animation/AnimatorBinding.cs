/*
 * Turns the names in a controller into array indices once, so that AddPose can work by index. The
 * constructor resolves parts, parameter slots, transitions and callbacks and records the rest
 * pose; ResolveEvents alone is rerun when callbacks change. A pose is made by BeginPose, then
 * AddPose for each blended state, then ApplyPose. The arrays run parallel to the controller's
 * lists, so state.index must match the state's place in controller.states.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Animation;

/// <summary>What one animator resolved of its controller on first use: the parts its clips move with their rest pose,
/// parameter slots of conditions and speed parameters, transitions by source state, and bound event callbacks.</summary>
internal sealed class AnimatorBinding
{
    public readonly AnimatorController controller;
    public readonly Transform[] parts;
    readonly Vector3[] restPositions;
    readonly Quaternion[] restRotations;
    readonly Vector3[] positionOffsets;
    readonly Quaternion[] rotationOffsets;
    /// <summary>
    /// By state, then channel: the index into parts of the part that the channel moves.
    /// </summary>
    readonly int[][] channelParts;
    readonly ClipPose?[] clipPoses;
    public readonly int[][] conditionSlots;
    /// <summary>
    /// Holds -1 for a state without a speed parameter, which Rate takes as a factor of 1.
    /// </summary>
    public readonly int[] speedSlots;
    public readonly int[] anyStateTransitions;
    public readonly int[][] transitionsFrom;
    public readonly Action?[][] eventCallbacks;

    public AnimatorBinding(AnimatorController controller, Transform owner, AnimatorParameters parameters, Dictionary<string, Action> callbacks,
        AnimatorSystem system)
    {
        controller.Freeze();
        this.controller = controller;
        var states = controller.states;
        // Clips that name the same part share one index, so their offsets blend in one place.
        var partIndex = new Dictionary<string, int>();
        var partList = new List<Transform>();
        channelParts = new int[states.Count][];
        clipPoses = new ClipPose?[states.Count];
        speedSlots = new int[states.Count];
        eventCallbacks = new Action?[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var state = states[s];
            var channels = state.clip?.channels;
            if (state.clip is { } clip) clipPoses[s] = system.PoseOf(clip);
            // A state without a clip gets empty arrays and no ClipPose; AddPose returns before it
            // would read one.
            channelParts[s] = new int[channels?.Count ?? 0];
            for (int c = 0; c < channelParts[s].Length; c++)
            {
                string partName = channels![c].part;
                if (!partIndex.TryGetValue(partName, out int index))
                {
                    var part = partName.Length == 0 || partName == owner.gameObject.name ? owner : owner.FindInDescendants(partName);
                    if (part is null)
                        throw new InvalidOperationException($"Animator on '{owner.gameObject.name}': clip '{state.clip!.name}' of state '{state.name}' moves '{partName}', which is not among its children.");
                    index = partList.Count;
                    partIndex.Add(partName, index);
                    partList.Add(part);
                }
                channelParts[s][c] = index;
            }
            speedSlots[s] = state.speedParameter is null ? -1 : parameters.Slot(state.speedParameter);
            eventCallbacks[s] = new Action?[state.clip?.events.Count ?? 0];
        }
        // Needs the controller field and the eventCallbacks arrays set above.
        ResolveEvents(callbacks);

        parts = partList.ToArray();
        restPositions = new Vector3[parts.Length];
        restRotations = new Quaternion[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            // Each pose is built from this rest, not from the last pose, so offsets do not pile up
            // over the frames.
            restPositions[i] = parts[i].localPosition;
            restRotations[i] = parts[i].localRotation;
        }
        positionOffsets = new Vector3[parts.Length];
        rotationOffsets = new Quaternion[parts.Length];

        var transitions = controller.transitions;
        conditionSlots = new int[transitions.Count][];
        var any = new List<int>();
        var from = new List<int>[states.Count];
        for (int s = 0; s < states.Count; s++) from[s] = new List<int>();
        for (int t = 0; t < transitions.Count; t++)
        {
            var conditions = transitions[t].conditions;
            conditionSlots[t] = new int[conditions.Count];
            for (int c = 0; c < conditions.Count; c++) conditionSlots[t][c] = parameters.Slot(conditions[c].parameter);
            // A transition without a source may start from any state. Both lists keep the
            // controller's order, which decides between several that hold at once.
            if (transitions[t].from is { } source) from[source.index].Add(t);
            else any.Add(t);
        }
        anyStateTransitions = any.ToArray();
        transitionsFrom = Array.ConvertAll(from, list => list.ToArray());
    }

    public void ResolveEvents(Dictionary<string, Action> callbacks)
    {
        var states = controller.states;
        for (int s = 0; s < states.Count; s++)
        {
            var events = states[s].clip?.events;
            // An event with no callback bound gets null, which QueueEvents skips.
            for (int e = 0; e < eventCallbacks[s].Length; e++) eventCallbacks[s][e] = callbacks.GetValueOrDefault(events![e].name);
        }
    }

    public void BeginPose()
    {
        Array.Fill(positionOffsets, Vector3.Zero);
        // Identity is needed: a default Quaternion is all zeros and would wipe out the turns
        // multiplied onto it.
        Array.Fill(rotationOffsets, Quaternion.Identity);
    }

    /// <summary>Adds the pose of <paramref name="state"/> at normalised <paramref name="t"/>, weighted by <paramref name="weight"/>.</summary>
    public void AddPose(AnimatorState state, float t, float weight)
    {
        var clip = state.clip;
        if (clip is null || weight <= 0) return;
        var partOf = channelParts[state.index];
        var pose = clipPoses[state.index]!;
        int slot = pose.At(t);
        var channels = CollectionsMarshal.AsSpan(clip.channels);
        for (int c = 0; c < partOf.Length; c++)
        {
            int part = partOf[c];
            // Offsets add up by weight: 2 units at 0.25 add 0.5.
            if (!channels[c].isRotation) positionOffsets[part] += pose.Value(slot, c) * weight;
            else
            {
                var turn = pose.Turn(slot, c);
                // Slerp from identity takes a share of the turn: 90 degrees at 0.25 gives 22.5.
                // The product depends on order, so changing the order of channels or of AddPose
                // calls can change the pose.
                rotationOffsets[part] *= weight >= 1 ? turn : Quaternion.Slerp(Quaternion.Identity, turn, weight);
            }
        }
    }

    public void ApplyPose()
    {
        // Writes every part, so one that no blended state moved returns to rest. The turn stands
        // to the right of the rest rotation, which makes it act about the part's own axes at rest.
        for (int i = 0; i < parts.Length; i++)
        {
            // One change per part, so the parts below are told once.
            parts[i].SetLocalPositionAndRotation(restPositions[i] + positionOffsets[i], restRotations[i] * rotationOffsets[i]);
        }
    }
}
