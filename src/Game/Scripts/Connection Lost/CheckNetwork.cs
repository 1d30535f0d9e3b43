using System.Collections;
using Engine;

namespace Game;

/// <summary>Watches the connection while its scene runs: every 3 seconds a GET of the probe address, retried at once when it
/// fails to connect; two failures in a row show the connection-lost canvas and any answer hides it. Each probe has a time
/// limit below the period, and a probe past it counts as a failure to connect. With no probe address it stays off.</summary>
public sealed class CheckNetwork : Behaviour
{
    const float PeriodSeconds = 3f;

    [Required] public GameObject canvas = null!;
    public float probeTimeLimitSeconds = 2.5f;

    readonly Action<bool> firstResult;
    readonly Action<bool> secondResult;
    Uri? probeAddress;

    public CheckNetwork()
    {
        firstResult = isConnected =>
        {
            if (isConnected) canvas.SetActive(false);
            else StartSequence(checkInternetConnection(secondResult!));
        };
        secondResult = isConnected2 => canvas.SetActive(!isConnected2);
    }

    protected override void Start()
    {
        probeAddress = Platform.settings.probeAddress;
        if (probeAddress is null) return;
        StartSequence(RestartCheck());
    }

    IEnumerator RestartCheck()
    {
        yield return Wait.Seconds(PeriodSeconds);
        StartSequence(checkInternetConnection(firstResult));
        StartSequence(RestartCheck());
    }

    IEnumerator checkInternetConnection(Action<bool> action)
    {
        using var request = Platform.web.Get(probeAddress!, TimeSpan.FromSeconds(probeTimeLimitSeconds));
        yield return Wait.Until(() => request.isDone);
        action(request.result != WebRequestResult.ConnectionError);
    }
}
