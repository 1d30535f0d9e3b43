using Engine;
using Engine.Physics;

namespace Game;

/// <summary>A trigger volume that asks for an interstitial on about 40 percent of the player's entries.</summary>
public sealed class MostTriggerAd : Behaviour
{
    const float ShowBelow = 40f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(GameTags.Player)) return;
        if (Shows(GameRandom.Range(0f, 100f)) && AdsScript.Instance.IsAlive()) AdsScript.Instance!.ShowInterstitial();
    }

    internal static bool Shows(float draw) => draw < ShowBelow;
}
