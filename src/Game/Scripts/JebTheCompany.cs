using System.Collections;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Physics;

namespace Game;

/// <summary>The selling counter and the creature behind it: lists the items lying in the counter's volume, and when the
/// bell is rung draws them into its hole and pays their prices; rung too often on an empty counter, it gets angry.</summary>
public sealed class JebTheCompany : Behaviour
{
    const float CollectWaitSeconds = 3.5f;
    const float DoorOpenSeconds = 0.5f;
    const float SumAfterSeconds = 1f;
    const float PayAfterSeconds = 3f;
    const float AngrySoundDelaySeconds = 1f;
    const float AngryRestSeconds = 3.5f;
    const float ShrinkPerFrame = 0.994f;

    internal readonly List<PickupItem> itemsOnCounter = new();
    [Required] internal Animator pipakAnim = null!;
    [Required] internal AudioSource jebSound = null!;
    [Required] internal AudioSource jebAngrySound = null!;
    [Required] internal AudioSource jebDoorOpenSound = null!;
    [Required] internal AudioSource jebDoorCloseSound = null!;
    [Required] internal Transform hole = null!;
    public float suckSpeed = 10f;
    internal bool isSucking;
    internal bool isBellRang;
    internal int bellRangTimes;
    internal int bellRangTimesNeeded;
    internal float suckTimer;
    internal int total;

    protected override void Start()
    {
        isSucking = false;
        isBellRang = false;
        bellRangTimesNeeded = GameRandom.Range(5, 10);
    }

    // A sale under way when the trading post is left (a death, a debug key) is paid at once: what it drew in is gone.
    protected override void OnDestroy()
    {
        if (total != 0 && MoneyManager.Instance.IsAlive()) MoneyManager.AddMoney(total);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var item = other.GetComponentInParent<PickupItem>();
        if (item.IsAlive() && !itemsOnCounter.Contains(item!)) itemsOnCounter.Add(item!);
        itemsOnCounter.RemoveAll(static entry => !entry.IsAlive());
    }

    protected override void OnTriggerExit(Collider other)
    {
        var item = other.GetComponentInParent<PickupItem>();
        if (item.IsAlive()) itemsOnCounter.Remove(item!);
    }

    /// <summary>Rings the bell; the scene binds it to the bell's interaction.</summary>
    public void ActivateSucking()
    {
        if (isBellRang) return;
        StartSequence(BellSequence());
    }

    IEnumerator BellSequence()
    {
        if (itemsOnCounter.Count > 0)
        {
            bellRangTimes = 0;
            isBellRang = true;
            yield return Wait.Seconds(CollectWaitSeconds);
            pipakAnim.SetTrigger("collect");
            jebSound.Play();
            jebDoorOpenSound.Play();
            yield return Wait.Seconds(DoorOpenSeconds);
            isSucking = true;
            isBellRang = false;
            jebDoorCloseSound.Play();
            yield break;
        }

        bellRangTimes++;
        if (bellRangTimes <= bellRangTimesNeeded) yield break;
        isBellRang = true;
        bellRangTimes = 0;
        bellRangTimesNeeded = GameRandom.Range(10, 20);
        pipakAnim.SetTrigger("angryCollect");
        yield return Wait.Seconds(AngrySoundDelaySeconds);
        jebAngrySound.Play();
        yield return Wait.Seconds(AngryRestSeconds);
        isBellRang = false;
    }

    protected override void Update()
    {
        if (!isSucking)
        {
            suckTimer = 0;
            return;
        }
        suckTimer += Time.deltaTime;

        if (suckTimer > SumAfterSeconds && itemsOnCounter.Count > 0)
        {
            // An item that comes while the sale is under way joins it, and what is sold is drawn in for good: each item
            // is paid once. An entry taken back from the counter (destroyed when picked up) is in the player's
            // inventory, not for sale.
            foreach (var item in itemsOnCounter)
            {
                if (!item.IsAlive()) continue;
                total += item.itemProperties.itemPrice;
                Destroy(item.gameObject);
            }
            itemsOnCounter.Clear();
        }

        if (suckTimer > PayAfterSeconds)
        {
            isSucking = false;
            MoneyManager.AddMoney(total);
            total = 0;
        }

        var holePosition = hole.position;
        float step = suckSpeed * Time.deltaTime;
        foreach (var item in itemsOnCounter)
        {
            if (!item.IsAlive()) continue;
            item.GetComponent<Rigidbody>()?.Sleep();
            var d = holePosition - item.transform.position;
            float length = d.Length();
            d = length > 0.00001f ? d / length : Vector3.Zero;
            // A long frame's step would carry the item past the hole and out of the volume before it is paid for.
            item.transform.position += d * MathF.Min(step, length);
            item.transform.localScale *= ShrinkPerFrame;
        }
    }
}
