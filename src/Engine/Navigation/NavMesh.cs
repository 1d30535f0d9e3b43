using System.Numerics;

namespace Engine.Navigation;

/// <summary>The current world's navigation mesh queries, as behaviours use them.</summary>
public static class NavMesh
{
    public static bool SamplePosition(Vector3 point, out NavMeshHit hit, float maxDistance) =>
        World.Current.navigation.SamplePosition(point, out hit, maxDistance);

    public static bool CalculatePath(Vector3 source, Vector3 target, NavMeshPath path) =>
        World.Current.navigation.CalculatePath(source, target, path);
}
