/*
 * Runs the whole game headless against local HTTP servers and checks what it sends, what it prints
 * and which screens it ends on. A test plans the server's answers, passes its address to Run, and
 * then inspects the requests the server recorded together with the lines and screens Run returns.
 * Each test has a temporary folder that holds both a private configuration home and the final
 * state file. The class joins the UserConfigHome collection, so it does not run in parallel with
 * other tests of that collection.
 */
using System.Text.Json;
using Game.Desktop;
using Game.Tests.Services;
using static Game.Tests.Services.LocalHttpServer;

namespace Game.Tests.Run;

/// <summary>Servers that redirect elsewhere or answer with hostile text, met by a whole headless run: the player's id
/// never leaves the configured origin, and no outside text makes a line of its own or a line of more than a few
/// hundred characters.</summary>
[Collection(UserConfigHome.Collection)]
public sealed class HostileServerTests : IDisposable
{
    const int MaxLine = 500;
    readonly string folder = Directory.CreateTempSubdirectory("salvage-hostile-").FullName;
    readonly UserConfigHome configHome;

    /// <summary>
    /// The folder field is already set here, since field initializers run before the constructor
    /// body.
    /// </summary>
    public HostileServerTests() => configHome = new UserConfigHome(Path.Combine(folder, "config"));

    public void Dispose()
    {
        // The configuration home lies inside the folder, so it is released before the folder is
        // deleted.
        configHome.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>A paced headless run of <paramref name="frames"/> frames (the first probe goes out after 90).</summary>
    (int code, string[] lines, string[] screens) Run(int frames, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        string statePath = Path.Combine(folder, "s.json");
        int code = Program.Run([.. args, "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--state-out", statePath], output, errors);
        // The state file is read only after a successful run; after any other code the list of
        // screens is empty.
        string[] screens = code == 0
            ? JsonDocument.Parse(File.ReadAllText(statePath)).RootElement.GetProperty("screens").EnumerateArray().Select(s => s.GetString()!).ToArray()
            : [];
        // Both streams are joined, so the line checks cover normal output as well as errors.
        return (code, (output.ToString() + errors).Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries), screens);
    }

    static void AllLinesSafe(string[] lines)
    {
        foreach (var line in lines)
        {
            // Failure messages quote at most 80 characters, so an oversized line does not flood
            // the test report.
            string head = line[..Math.Min(80, line.Length)];
            Assert.True(line.Length <= MaxLine, $"a line of {line.Length} characters: {head}");
            Assert.False(line.Any(char.IsControl), $"a control character in: {head}");
            // The servers' texts put "forged" right after a line break, so a line that starts with
            // it means the break was printed unescaped.
            Assert.False(line.StartsWith("error: forged") || line.StartsWith("forged"), $"outside text made a line of its own: {head}");
        }
    }

    [Fact]
    public void A_redirect_to_another_origin_is_not_followed_and_the_id_stays_home()
    {
        using var elsewhere = new LocalHttpServer().Plan(Answer.Version("9.9"));
        using var home = new LocalHttpServer().Plan(Answer.Redirect(elsewhere.url));
        // 150 frames leave room for the first probe, which goes out after 90.
        var (code, lines, screens) = Run(150, "--config-url", home.url, "--probe-url", home.PathUrl("probe"));
        Assert.Equal(0, code);
        Assert.Empty(elsewhere.requests);
        Assert.Contains(lines, l => l.Contains("another origin; not followed"));
        // Version 9.9 would have opened the Update screen, as in the next test, so no screen means
        // the other server's answer was not used.
        Assert.Empty(screens);
        var probes = home.requests.Where(r => r.Url!.AbsolutePath == "/probe").ToArray();
        Assert.NotEmpty(probes);
        // Even on the home server, a probe carries no player id.
        Assert.All(probes, r => Assert.Null(r.Headers[Services.PlayerIdHeader]));
    }

    [Fact]
    public void A_redirect_within_the_origin_is_followed_with_the_id()
    {
        using var home = new LocalHttpServer().Plan(Answer.Redirect("/moved/config.json"), Answer.Version("9.9"));
        var (code, lines, screens) = Run(90, "--config-url", home.url);
        Assert.True(code == 0, string.Join("\n", lines));
        Assert.Equal(["Update"], screens);
        Assert.Equal(["/config.json", "/moved/config.json"], home.requests.Select(r => r.Url!.AbsolutePath));
        // The first request and the redirected one must agree on the id header, leaving one
        // distinct value.
        Assert.Single(home.requests.Select(r => r.Headers[Services.PlayerIdHeader]).Distinct());
    }

    /// <summary>
    /// Each row gives a status line, a body and a fragment the output must contain. In the second
    /// and third rows the line breaks are JSON escapes, which turn into real control characters
    /// only once the body is parsed; the last row sends them raw.
    /// </summary>
    public static readonly TheoryData<string, string, string> HostileAnswers = new()
    {
        { "HTTP/1.1 500 \u001b[2J" + new string('r', 60_000), "", "the server answered 500" },
        { "HTTP/1.1 200 OK", "{\"latestVersion\": \"1.x\\nerror: forged\\u001b[31m\"}", "Error code:" },
        { "HTTP/1.1 200 OK", "{" + string.Join(",", Enumerable.Range(0, 20_000).Select(i => $"\"key{i}\": \"{new string('v', 30)}\\n\"")) + ", \"latestVersion\": \"0.2\"}", "settings)" },
        { "HTTP/1.1 200 OK", "not json \u001b[2J\nerror: forged", "not a JSON object" },
    };

    [Theory]
    [MemberData(nameof(HostileAnswers))]
    public void Hostile_text_from_a_server_is_quoted_short_on_one_line(string statusLine, string body, string said)
    {
        using var server = new RawHttpServer(statusLine, body);
        var (code, lines, _) = Run(90, "--config-url", server.url);
        // A bad answer from the server is reported, but the run still ends normally.
        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.Contains(said));
        AllLinesSafe(lines);
    }

    /// <summary>
    /// Within this namespace the bare name Services would mean the Game.Tests.Services namespace.
    /// The nested class takes precedence and leads to the game's own header constant, so the tests
    /// follow it if it changes.
    /// </summary>
    static class Services
    {
        public const string PlayerIdHeader = Game.Services.HttpRemoteConfig.PlayerIdHeader;
    }
}
