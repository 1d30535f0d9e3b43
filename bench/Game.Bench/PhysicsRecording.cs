using System.Numerics;
using Engine.Physics;

namespace Game.Bench;

/// <summary>What the game asked of its physics in each measured frame: how many steps and which ray casts, so a bare
/// simulation can be asked exactly the same.</summary>
internal sealed class PhysicsRecording : IRaycastWatcher
{
    readonly int[] stepsOfFrame;
    readonly int[] firstRayOfFrame;
    Ray[] rays;
    int rayCount;

    public PhysicsRecording(int frames)
    {
        stepsOfFrame = new int[frames];
        firstRayOfFrame = new int[frames + 1];
        rays = new Ray[frames * 8];
    }

    public int frames { get; private set; }
    public int totalRays => rayCount;
    public int totalSteps { get; private set; }

    public void BeginFrame() => firstRayOfFrame[frames] = rayCount;

    public void EndFrame(int steps)
    {
        stepsOfFrame[frames] = steps;
        totalSteps += steps;
        frames++;
        firstRayOfFrame[frames] = rayCount;
    }

    public int StepsOf(int frame) => stepsOfFrame[frame];
    public ReadOnlySpan<Ray> RaysOf(int frame) => rays.AsSpan(firstRayOfFrame[frame], firstRayOfFrame[frame + 1] - firstRayOfFrame[frame]);

    public void Raycast(Vector3 origin, Vector3 unitDirection, float maxDistance, int layerMask)
    {
        if (rayCount == rays.Length) Array.Resize(ref rays, rays.Length * 2);
        rays[rayCount++] = new Ray(origin, unitDirection, maxDistance, layerMask);
    }

    public readonly record struct Ray(Vector3 origin, Vector3 direction, float maxDistance, int layerMask);
}
