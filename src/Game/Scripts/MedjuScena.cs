using System.Collections;
using Engine;

namespace Game;

/// <summary>The between-days scene: removes the old player and ship, waits, then starts the next day on "Map 1".</summary>
public sealed class MedjuScena : Behaviour
{
    protected override void Start() => StartSequence(IntervalScene.Run(3f));
}

/// <summary>The run-end scene: the same as the between-days scene with a longer wait.</summary>
public sealed class QuotaEnd : Behaviour
{
    protected override void Start() => StartSequence(IntervalScene.Run(7f));
}

/// <summary>The steps both interval scenes share. Until the game has an advertising service there is no advertisement
/// to show, which these scenes skip as they skip one that is not set up.</summary>
internal static class IntervalScene
{
    public static IEnumerator Run(float waitSeconds)
    {
        // The kept ones too when hidden (a tag lookup misses an inactive object): a kept player that lives on keeps the
        // next day's fresh one from coming.
        var player = GameObject.FindWithTag(GameTags.Player) ?? PlayerSceneChanger.Instance?.gameObject;
        if (player is not null) GameObject.Destroy(player);
        var ship = GameObject.FindWithTag(GameTags.Ship) ?? ShipTransfer.Instance?.gameObject;
        if (ship is not null) GameObject.Destroy(ship);
        yield return Wait.Seconds(waitSeconds);
        if (AdsScript.Instance.IsAlive()) AdsScript.Instance!.ShowInterstitial();
        SceneManager.LoadScene(SceneNames.Map1);
    }
}
