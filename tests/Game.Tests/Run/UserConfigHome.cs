namespace Game.Tests.Run;

/// <summary>Points the user's configuration folder (a variable of the whole process) at a test's own folder until
/// disposed; the tests that do so run one after another in <see cref="Collection"/>.</summary>
public sealed class UserConfigHome : IDisposable
{
    public const string Collection = "user configuration folder";
    const string Variable = "XDG_CONFIG_HOME";

    readonly string? before = Environment.GetEnvironmentVariable(Variable);

    public UserConfigHome(string folder) => Environment.SetEnvironmentVariable(Variable, folder);

    public void Dispose() => Environment.SetEnvironmentVariable(Variable, before);
}

[CollectionDefinition(UserConfigHome.Collection)]
public sealed class UserConfigHomeCollection;
