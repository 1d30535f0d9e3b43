/*
 * Runs the game for 180 frames at two window sizes, then checks the saved picture's size and the
 * quota and days that tesseract reads from a black-on-white copy of it.
 */
using System.Diagnostics;

namespace Game.WindowTests;

[Collection(WindowCollection.Name)]
public sealed class HudTests(VirtualDisplay display)
{
    [WindowTheory("tesseract")]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Map1ScreenshotHasTheWindowSizeAndReadsQuotaAndDays(int width, int height)
    {
        using var files = new TestFiles();
        var run = GameRun.Start(display, ["--scene", "Map 1", "--frames", GameRun.Frames(1.5), "--size", $"{width}x{height}", "--screenshot", files["map1.png"]]);
        Assert.True(run.exitCode == 0, run.ToString());

        var shot = Screenshot.Load(files["map1.png"]);
        Assert.Equal((width, height), (shot.width, shot.height));
        shot.SaveForOcr(files["ocr.png"]);
        string text = Ocr(files["ocr.png"]);
        Assert.Contains("0/525", text);
        Assert.Contains("4 Days", text);
    }

    static string Ocr(string png)
    {
        var start = new ProcessStartInfo("tesseract") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Naming stdout as the output makes tesseract print the text instead of writing a file,
        // and page mode 11 looks for sparse text, which suits labels scattered over a scene.
        foreach (var a in new[] { png, "stdout", "--psm", "11" }) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string text = process.StandardOutput.ReadToEnd();
        process.StandardError.ReadToEnd();
        process.WaitForExit();
        return text;
    }
}
