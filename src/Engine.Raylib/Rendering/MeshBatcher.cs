using System.Numerics;
using Engine.Rendering;
using EngineMaterial = Engine.Rendering.Material;

namespace Engine.Raylib;

/// <summary>Groups this frame's mesh renderers by unit mesh and material so each group is one instanced draw call.</summary>
internal sealed class MeshBatcher
{
    readonly Dictionary<BatchKey, MeshBatch> byKey = new();
    public readonly List<MeshBatch> batches = new();

    public void Clear()
    {
        for (int i = 0; i < batches.Count; i++) batches[i].count = 0;
    }

    public void Add(MeshRenderer renderer)
    {
        Span<MeshPart> parts = stackalloc MeshPart[3];
        Span<Matrix4x4> locals = stackalloc Matrix4x4[3];
        int n = UnitMeshes.Parts(renderer.mesh, parts, locals);
        var world = renderer.transform.localToWorldMatrix;
        for (int i = 0; i < n; i++)
            BatchFor(parts[i], renderer.material).Add(ViewMatrices.ToRaylib(locals[i] * world));
    }

    MeshBatch BatchFor(MeshPart part, EngineMaterial material)
    {
        var key = new BatchKey(part, material);
        if (!byKey.TryGetValue(key, out var batch))
        {
            batch = new MeshBatch(part, material);
            byKey.Add(key, batch);
            batches.Add(batch);
        }
        return batch;
    }

    /// <summary>Drops batches whose material no renderer used this frame, so scene changes do not leave them behind.</summary>
    public void RemoveEmpty()
    {
        for (int i = batches.Count - 1; i >= 0; i--)
        {
            var batch = batches[i];
            if (batch.count > 0) continue;
            byKey.Remove(new BatchKey(batch.part, batch.material));
            batches.RemoveAt(i);
        }
    }

    readonly record struct BatchKey(MeshPart part, EngineMaterial material);
}
