using System.Collections;
using Engine;

namespace Game;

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
