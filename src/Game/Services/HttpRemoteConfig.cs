/*
 * Fetches settings from one address and keeps the last good set in appConfig. FetchConfigs takes a
 * ticket and starts Download in the background; the result returns through the main thread's queue
 * to Apply, which logs a failure or stores the settings and then raises FetchCompleted. Download
 * turns timeouts, connection errors and bad JSON into a FetchResult with a problem text. Sign in
 * first if the id should go with the request.
 */
using System.Net;
using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>Remote configuration over plain HTTP: a GET of the configuration address answers a JSON object of string
/// settings; the anonymous id goes with it as <c>X-Player-Id</c>. A redirect is followed only within the address's own
/// origin (scheme, host and port), so the id never reaches another host. Requests run in the background and their
/// answers are applied on the main thread; an answer older than one already applied is dropped.</summary>
public sealed class HttpRemoteConfig : IRemoteConfigService
{
    public const string PlayerIdHeader = "X-Player-Id";
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(10);
    public const int MaxRedirects = 5;

    readonly HttpClient client;
    readonly Uri address;
    readonly AnonymousIdStore ids;
    readonly TimeSpan timeLimit;
    int fetchesStarted;
    int newestApplied;
    string? playerId;

    /// <summary>
    /// The client's handler must not follow redirects itself, or Download never sees them and
    /// cannot compare their origin.
    /// </summary>
    public HttpRemoteConfig(HttpClient client, Uri address, AnonymousIdStore ids, TimeSpan? timeLimit = null)
    {
        this.client = client;
        this.address = address;
        this.ids = ids;
        this.timeLimit = timeLimit ?? DefaultTimeLimit;
    }

    public event Action<ConfigResponse>? FetchCompleted;

    public RemoteSettings appConfig { get; private set; } = RemoteSettings.Empty;

    public bool isSignedIn => playerId is not null;

    /// <summary>An address is set; whether it answers, the fetch finds out.</summary>
    public bool CheckForInternetConnection() => true;

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task SignInAnonymouslyAsync()
    {
        // The store is read off the calling thread; a problem is logged, and sign-in still takes
        // whatever id came back.
        var (id, problem) = await Task.Run(ids.LoadOrCreate);
        if (problem is not null) Log.Info($"Anonymous sign-in: {problem}");
        playerId = id;
    }

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes) where TUser : struct where TApp : struct
    {
        int ticket = ++fetchesStarted;
        // World and id are read here, on the caller's thread, so the background work uses the
        // values of the moment the fetch began. Before sign-in the id is null and no header is
        // sent.
        var mainThread = World.Current.mainThread;
        string? id = playerId;
        Task.Run(() => Download(id)).ContinueWith(
            done => mainThread.Post(() => Apply(ticket, done.IsCompletedSuccessfully
                ? done.Result
                : FetchResult.Failed(done.Exception?.GetBaseException().Message ?? "cancelled", 0))),
            TaskScheduler.Default);
    }

    void Apply(int ticket, FetchResult fetched)
    {
        // If fetch 2 answers before fetch 1, newestApplied is 2 and ticket 1 is dropped. A failed
        // fetch moves the mark too, and leaves appConfig as it was.
        if (ticket < newestApplied) return;
        newestApplied = ticket;
        if (fetched.settings is null)
        {
            Log.Error($"Remote config from {OutsideText.OneLine(address.ToString(), OutsideText.PathChars)} failed: {fetched.problem}");
            return;
        }
        appConfig = fetched.settings;
        FetchCompleted?.Invoke(new ConfigResponse(address.ToString(), fetched.statusCode));
    }

    async Task<FetchResult> Download(string? id)
    {
        // One limit covers the whole chain of redirects and the reading of the body, not each
        // request anew.
        using var timeout = new CancellationTokenSource(timeLimit);
        var target = address;
        try
        {
            for (int redirects = 0; ; redirects++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Get, target);
                if (id is not null) request.Headers.Add(PlayerIdHeader, id);
                using var response = await client.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeout.Token);
                int status = (int)response.StatusCode;
                if (status is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
                {
                    // Location may be relative, so it is resolved against the address just asked;
                    // the origin is still compared with the configured address, so a chain cannot
                    // drift away step by step.
                    var next = new Uri(target, location);
                    if (!SameOrigin(next, address))
                        return FetchResult.Failed($"the server answered {status} to '{OutsideText.Excerpt(next.GetLeftPart(UriPartial.Authority), OutsideText.PathChars)}', another origin; not followed", status);
                    // Checked before following: five redirects are followed, and a sixth redirect
                    // answer fails, after six requests in all.
                    if (redirects == MaxRedirects) return FetchResult.Failed($"more than {MaxRedirects} redirects", status);
                    target = next;
                    continue;
                }
                if (!response.IsSuccessStatusCode)
                    return FetchResult.Failed($"the server answered {status} '{OutsideText.Excerpt(response.ReasonPhrase ?? "")}'", status);
                string body = await response.Content.ReadAsStringAsync(timeout.Token);
                return new FetchResult(RemoteSettings.Parse(body), status, null);
            }
        }
        catch (OperationCanceledException)
        {
            return FetchResult.Failed($"no answer within {timeLimit.TotalSeconds:0.#} s", 0);
        }
        catch (HttpRequestException e)
        {
            string message = OutsideText.OneLine(e.Message, OutsideText.MessageChars);
            // Status 0 marks a failure that has no HTTP status to report.
            return FetchResult.Failed(e.HttpRequestError == HttpRequestError.ConnectionError ? $"cannot connect ({message})" : message, 0);
        }
        catch (JsonException e)
        {
            return FetchResult.Failed($"the answer is not a JSON object of settings ({OutsideText.OneLine(e.Message, OutsideText.MessageChars)})", (int)HttpStatusCode.OK);
        }
    }

    /// <summary>
    /// SchemeAndServer covers scheme, host and port, so a move from http to https on the same host
    /// counts as another origin.
    /// </summary>
    static bool SameOrigin(Uri a, Uri b) =>
        Uri.Compare(a, b, UriComponents.SchemeAndServer, UriFormat.UriEscaped, StringComparison.OrdinalIgnoreCase) == 0;

    readonly record struct FetchResult(RemoteSettings? settings, int statusCode, string? problem)
    {
        public static FetchResult Failed(string problem, int status) => new(null, status, problem);
    }
}
