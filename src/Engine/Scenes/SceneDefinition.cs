namespace Engine;

/// <summary>A scene as registered: its name and the builder that creates its objects in the current world.</summary>
public sealed class SceneDefinition
{
    public readonly string name;
    readonly Action<World> build;

    public SceneDefinition(string name, Action<World> build)
    {
        this.name = name;
        this.build = build;
    }

    internal void Build(World world) => build(world);

    public override string ToString() => $"Scene '{name}'";
}
