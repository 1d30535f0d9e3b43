namespace Engine.Tests.Navigation;

/// <summary>Tests that allocate a great deal run alone, after the others: the collections they set off stop every thread,
/// and a zero-allocation check running beside one reads a thread counter the collection has just moved.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocatingCollection
{
    public const string Name = "Allocates a great deal";
}
