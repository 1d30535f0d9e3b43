using Engine;

namespace Game;

/// <summary>Holds the run's money and announces every payment. One kept instance; the money is never reset.</summary>
public sealed class MoneyManager : Behaviour
{
    public static MoneyManager? Instance => KeptInstance.Get<MoneyManager>();

    /// <summary>What a run starts with; the quota counts only what is earned beyond it.</summary>
    public const int StartingMoney = 60;

    /// <summary>What the crew is to earn beyond the starting money.</summary>
    public const int Quota = 525;

    /// <summary>What was earned beyond the starting money, never below 0.</summary>
    public long Earned => Math.Max(0L, (long)moneyStored - StartingMoney);

    int moneyStored = StartingMoney;
    public readonly GameEvent<int> moneyAddedEvent = new();

    public int MoneyStored => moneyStored;

    protected override void Awake()
    {
        KeptInstance.Claim(this);
    }

    /// <summary>Adds <paramref name="total"/> (of any sign) and raises <see cref="moneyAddedEvent"/> with it.</summary>
    public static void AddMoney(int total)
    {
        var store = Instance ?? throw new InvalidOperationException("AddMoney needs the money store, and there is none.");
        // Saturates instead of wrapping, so a huge payment never turns the balance negative.
        store.moneyStored = (int)Math.Clamp((long)store.moneyStored + total, int.MinValue, int.MaxValue);
        store.moneyAddedEvent.Invoke(total);
    }
}
