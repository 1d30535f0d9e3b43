namespace Game.WindowTests;

public sealed class NoDisplayTests
{
    /// <summary>Without a display the window path says what to do and exits, instead of crashing inside raylib.</summary>
    [Theory]
    [InlineData("", "DISPLAY is not set")]
    [InlineData(":987", "Cannot open the X display ':987'")]
    public void WindowRunWithoutADisplayExplainsItself(string display, string message)
    {
        var run = GameRun.Start(display, ["--scene", "Map 1", "--frames", "5"]);
        Assert.True(run.exitCode == 3, run.ToString());
        Assert.Contains(message, run.errors);
    }
}
