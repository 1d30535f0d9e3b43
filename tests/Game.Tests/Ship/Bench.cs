using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Services;

namespace Game.Tests.Ship;

/// <summary>An empty world with the game's words and no scene, for ship and fixture behaviours on small fixtures.</summary>
internal sealed class Bench : IDisposable
{
    public const double Frame = 1 / 30.0;
    public readonly World world = GameSetup.CreateWorld(0);
    public readonly MemoryLogSink log = new();

    public Bench() => world.log.AddSink(log);

    public void Run(int frames = 1, double seconds = Frame)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(seconds);
    }

    public void Seconds(double seconds) => Run((int)Math.Round(seconds / Frame));

    public GameObject Make(string name, Vector3 position = default, GameObject? parent = null)
    {
        var obj = new GameObject(world, name);
        if (parent is not null) obj.transform.SetParent(parent.transform, false);
        obj.transform.position = position;
        return obj;
    }

    /// <summary>A kinematic ship with a trigger volume of <paramref name="size"/> around its origin.</summary>
    public (GameObject ship, GameObject volume) Ship(Vector3 size)
    {
        var ship = Make("Ship");
        ship.AddComponent<Rigidbody>().isKinematic = true;
        var volume = Make("Volume", Vector3.Zero, ship);
        var box = volume.AddComponent<BoxCollider>();
        box.size = size;
        box.isTrigger = true;
        return (ship, volume);
    }

    /// <summary>A small weightless body: a stand-in for the player (tagged, its collider on itself as the player's capsule
    /// is) or a world item (with a record, its collider on a child as the items' are).</summary>
    public GameObject Body(string name, Vector3 position, string? tag = null, PickupItemData? item = null)
    {
        var obj = Make(name, position);
        if (tag is not null) obj.tag = tag;
        if (item is not null) obj.AddComponent<PickupItem>().itemProperties = item;
        var body = obj.AddComponent<Rigidbody>();
        body.useGravity = false;
        var collider = tag is null ? Make("Collider", position, obj) : obj;
        collider.AddComponent<BoxCollider>().size = new Vector3(0.4f);
        return obj;
    }

    public static readonly PickupItemData Scrap = new() { id = 2, displayName = "Scrap" };

    public void Dispose() => world.Dispose();
}
