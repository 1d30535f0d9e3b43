using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of a <see cref="GameObject"/> relative to its parent. World space is
/// y-up with +z forward and +x right; a positive turn about y brings +z toward +x.</summary>
public sealed class Transform
{
    readonly List<Transform> children = new();
    Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;
    Matrix4x4 worldMatrix = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool worldDirty = true;

    internal Transform(GameObject gameObject) => this.gameObject = gameObject;

    public readonly GameObject gameObject;
    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];

    /// <summary>Changes when this transform or one of its ancestors moves after its world pose was last read; on an object with
    /// a body or collider, and above one, at every move, except the physics writing back the simulated pose of a body that
    /// carries all the colliders below it. Lets caches (physics) notice moves.</summary>
    public int version { get; private set; }

    /// <summary>How many bodies and colliders on this object the physics world holds; only such transforms report moves to it.</summary>
    internal int physicsUsers { get; private set; }
    /// <summary>The same count over this transform and all below it: a stale subtree without any is not walked again.</summary>
    internal int physicsUsersBelow { get; private set; }
    /// <summary>Waiting in the physics world's list of moved transforms.</summary>
    internal bool physicsQueued;

    public Vector3 localPosition
    {
        get => localPos;
        set => SetLocal(value, localRot);
    }

    public Quaternion localRotation
    {
        get => localRot;
        set => SetLocal(localPos, Quaternion.Normalize(value));
    }

    public Vector3 localScale
    {
        get => localScl;
        set
        {
            if (localScl == value) return;
            localScl = value;
            MarkDirty();
        }
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => localRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return worldMatrix; }
    }

    public Vector3 position
    {
        get { Refresh(); return worldMatrix.Translation; }
        set
        {
            if (parent is null) SetLocal(value, localRot);
            else
            {
                Matrix4x4.Invert(parent.localToWorldMatrix, out var inverse);
                SetLocal(Vector3.Transform(value, inverse), localRot);
            }
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            SetLocal(localPos, Quaternion.Normalize(parent is null ? value : Quaternion.Inverse(parent.rotation) * value));
        }
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEulerDegrees(rotation);
        set => rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>The scale of the whole chain, ignoring any skew that rotated non-uniform parents introduce.</summary>
    public Vector3 lossyScale => parent is null ? localScale : parent.lossyScale * localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        if (parent is null)
        {
            SetLocal(worldPosition, Quaternion.Normalize(worldRotation));
            return;
        }
        Matrix4x4.Invert(parent.localToWorldMatrix, out var inverse);
        SetLocal(Vector3.Transform(worldPosition, inverse), Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * worldRotation));
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation) => SetLocal(position, Quaternion.Normalize(rotation));

    /// <summary>As <see cref="SetPositionAndRotation"/>, for the pose the physics simulated this transform's body to, where
    /// all the physics follows at and below it is that body and the colliders it carries: the simulation is in step with
    /// all of them already, so they keep their <see cref="version"/> and nothing is queued for the next sync.</summary>
    internal void SetPoseFromPhysics(Vector3 worldPosition, Quaternion worldRotation)
    {
        Vector3 position = worldPosition;
        Quaternion rotation;
        if (parent is null) rotation = Quaternion.Normalize(worldRotation);
        else
        {
            Matrix4x4.Invert(parent.localToWorldMatrix, out var inverse);
            position = Vector3.Transform(worldPosition, inverse);
            rotation = Quaternion.Normalize(Quaternion.Inverse(parent.rotation) * worldRotation);
        }
        if (position == localPos && rotation == localRot) return;
        localPos = position;
        localRot = rotation;
        MarkSubtreeStale();
    }

    void MarkSubtreeStale()
    {
        // Below a stale transform all is stale already.
        if (worldDirty) return;
        worldDirty = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkSubtreeStale();
    }

    /// <summary>Setting the pose a transform already has changes nothing, so nothing below it is told.</summary>
    void SetLocal(Vector3 position, Quaternion rotation)
    {
        if (position == localPos && rotation == localRot) return;
        localPos = position;
        localRot = rotation;
        MarkDirty();
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local one.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        for (var p = newParent; p is not null; p = p.parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"Cannot parent '{gameObject.name}' under its own descendant.");

        Vector3 worldPos = position;
        Quaternion worldRot = rotation;
        Vector3 worldScale = lossyScale;
        AddToAncestors(-physicsUsersBelow);
        parent?.children.Remove(this);
        parent = newParent;
        newParent?.children.Add(this);
        AddToAncestors(physicsUsersBelow);
        if (physicsUsersBelow > 0) gameObject.world.physics.hierarchyVersion++;
        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            localScale = newParent is null ? worldScale : Divide(worldScale, newParent.lossyScale);
        }
        MarkDirty();
        gameObject.OnParentChanged();
    }

    public bool IsChildOf(Transform ancestor)
    {
        for (var p = this; p is not null; p = p.parent)
            if (ReferenceEquals(p, ancestor)) return true;
        return false;
    }

    public Transform? Find(string childName)
    {
        foreach (var child in children)
            if (child.gameObject.name == childName) return child;
        return null;
    }

    /// <summary>The first descendant (depth first) with that name, or null.</summary>
    public Transform? FindInDescendants(string descendantName)
    {
        foreach (var child in children)
        {
            if (child.gameObject.name == descendantName) return child;
            var deeper = child.FindInDescendants(descendantName);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public void Translate(Vector3 delta, Space space = Space.Self) =>
        position += space == Space.Self ? Vector3.Transform(delta, rotation) : delta;

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathUtil.Deg2Rad * degrees);
        if (space == Space.Self) localRotation = localRotation * turn;
        else rotation = turn * rotation;
    }

    /// <summary>Turns the forward axis toward <paramref name="worldTarget"/>, keeping world up as up where possible.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - position;
        if (direction.LengthSquared() < 1e-12f) return;
        rotation = MathUtil.LookRotation(direction, worldUp);
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(localToWorldMatrix, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    internal void DetachFromParentWithoutNotice()
    {
        AddToAncestors(-physicsUsersBelow);
        parent?.children.Remove(this);
        parent = null;
    }

    internal void ChangePhysicsUsers(int delta)
    {
        physicsUsers += delta;
        physicsUsersBelow += delta;
        AddToAncestors(delta);
    }

    void AddToAncestors(int delta)
    {
        if (delta == 0) return;
        for (var p = parent; p is not null; p = p.parent) p.physicsUsersBelow += delta;
    }

    void MarkDirty()
    {
        Touch();
        if (worldDirty)
        {
            // Below a stale transform all is stale already; only what physics follows needs telling, if any is there.
            if (physicsUsersBelow > physicsUsers) BumpDescendantVersions();
            return;
        }
        worldDirty = true;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child.worldDirty && child.physicsUsersBelow == 0) continue;
            child.MarkDirty();
        }
    }

    void BumpDescendantVersions()
    {
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // Already stale and nothing below that physics follows: there is nothing to tell.
            if (child.worldDirty && child.physicsUsersBelow == 0) continue;
            child.Touch();
            child.worldDirty = true;
            child.BumpDescendantVersions();
        }
    }

    void Touch()
    {
        version++;
        if (physicsUsers > 0 && !physicsQueued) gameObject.world.physics.MarkMoved(this);
    }

    void Refresh()
    {
        if (!worldDirty) return;
        var local = LocalMatrix(localPos, localRot, localScl);
        if (parent is null)
        {
            worldMatrix = local;
            worldRotation = localRot;
        }
        else
        {
            worldMatrix = local * parent.localToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.rotation * localRot);
        }
        worldDirty = false;
    }

    /// <summary>Scale, then rotation, then translation, written out: the rows of the rotation scaled and the position
    /// as the last row, the same numbers as multiplying the three matrices.</summary>
    static Matrix4x4 LocalMatrix(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        m.M11 *= scale.X; m.M12 *= scale.X; m.M13 *= scale.X;
        m.M21 *= scale.Y; m.M22 *= scale.Y; m.M23 *= scale.Y;
        m.M31 *= scale.Z; m.M32 *= scale.Z; m.M33 *= scale.Z;
        m.M41 = position.X; m.M42 = position.Y; m.M43 = position.Z;
        return m;
    }

    static Vector3 Divide(Vector3 a, Vector3 b) =>
        new(b.X == 0 ? 0 : a.X / b.X, b.Y == 0 ? 0 : a.Y / b.Y, b.Z == 0 ? 0 : a.Z / b.Z);
}
