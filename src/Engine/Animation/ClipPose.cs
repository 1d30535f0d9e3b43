using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Animation;

/// <summary>What a clip's channels give at the last few normalised times asked for, shared by the animators of a world
/// that play it: a crowd idling in step works the clip out once a frame. Channels are functions of time alone, so the
/// values are the same whoever asks.</summary>
internal sealed class ClipPose
{
    /// <summary>Times kept: a few groups of animators at different points of one clip each find theirs.</summary>
    const int Times = 4;

    readonly AnimationClip clip;
    readonly int[] timeBits = new int[Times];
    readonly bool[] known = new bool[Times];
    readonly Vector3[][] values = new Vector3[Times][];
    readonly Quaternion[][] turns = new Quaternion[Times][];
    int channelCount = -1;
    int next;

    public ClipPose(AnimationClip clip) => this.clip = clip;

    /// <summary>The slot holding the channels at <paramref name="t"/>, worked out unless one of the last few times asked
    /// for was the very same.</summary>
    public int At(float t)
    {
        var channels = CollectionsMarshal.AsSpan(clip.channels);
        if (channelCount != channels.Length)
        {
            channelCount = channels.Length;
            for (int i = 0; i < Times; i++)
            {
                values[i] = new Vector3[channelCount];
                turns[i] = new Quaternion[channelCount];
                known[i] = false;
            }
        }
        int bits = BitConverter.SingleToInt32Bits(t);
        for (int i = 0; i < Times; i++)
            if (known[i] && timeBits[i] == bits) return i;

        int slot = next;
        next = (next + 1) % Times;
        var slotValues = values[slot];
        var slotTurns = turns[slot];
        for (int c = 0; c < channels.Length; c++)
        {
            var value = channels[c].value(t);
            slotValues[c] = value;
            if (channels[c].isRotation) slotTurns[c] = MathUtil.FromEulerDegrees(value.X, value.Y, value.Z);
        }
        timeBits[slot] = bits;
        known[slot] = true;
        return slot;
    }

    /// <summary>The offset of <paramref name="channel"/> in <paramref name="slot"/>, or its Euler degrees for a turn.</summary>
    public Vector3 Value(int slot, int channel) => values[slot][channel];

    /// <summary>The rotation of turn <paramref name="channel"/> in <paramref name="slot"/>.</summary>
    public Quaternion Turn(int slot, int channel) => turns[slot][channel];
}
