namespace Game.Tests.Run;

/// <summary>Tests that point the user's configuration folder (a variable of the whole process) at a folder of their
/// own run one after another.</summary>
[CollectionDefinition(Collection)]
public sealed class UserConfigHome
{
    public const string Collection = "user configuration folder";
}
