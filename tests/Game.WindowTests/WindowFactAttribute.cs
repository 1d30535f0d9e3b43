namespace Game.WindowTests;

/// <summary>A test that opens the real window under Xvfb; it is skipped, saying why, when Xvfb or another program it
/// names is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] alsoNeeds)
    {
        Skip = Tools.MissingReason(["Xvfb", .. alsoNeeds]);
    }
}

/// <summary>The <see cref="WindowFactAttribute"/> for tests with rows.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute(params string[] alsoNeeds)
    {
        Skip = Tools.MissingReason(["Xvfb", .. alsoNeeds]);
    }
}
