using System.Numerics;

namespace Engine;

/// <summary>A named recipe for an object graph: <c>build</c> fills in a fresh root object (its components, children and
/// fields). Creation calls run only after the whole graph is built. The root starts at <see cref="rootRotation"/>.</summary>
public sealed class Template
{
    public readonly string name;
    public readonly Quaternion rootRotation;
    readonly Action<GameObject> build;

    public Template(string name, Action<GameObject> build) : this(name, Quaternion.Identity, build) { }

    public Template(string name, Quaternion rootRotation, Action<GameObject> build)
    {
        this.name = name;
        this.rootRotation = rootRotation;
        this.build = build;
    }

    internal void Build(GameObject root)
    {
        root.transform.localRotation = rootRotation;
        build(root);
    }

    public override string ToString() => $"Template '{name}'";
}
