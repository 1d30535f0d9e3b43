/*
 * Writes one "enemies" array, gathering the two enemy classes in separate passes, so all coilheads
 * come before all bubas. Both passes go through WriteEnemy, which takes the kind and state as
 * strings because each class has its own state member.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Navigation;

namespace Game.Services;

/// <summary>The enemies of the scene: each one's name, kind, state, position, where its agent heads and whether it stands.</summary>
internal sealed class EnemiesSection : IStateSection
{
    public string name => "enemies";

    public void Write(World world, Utf8JsonWriter json)
    {
        json.WriteStartArray("enemies");
        var coilheads = new List<CoilheadAI>();
        world.FindAll(coilheads);
        // The agent field may not be set yet, so the component on the same object is used as a
        // fallback.
        foreach (var enemy in coilheads) WriteEnemy(json, enemy, "Coilhead", enemy.currentState.ToString(), enemy.agent ?? enemy.GetComponent<NavMeshAgent>());
        var bubas = new List<BubaAI>();
        world.FindAll(bubas);
        foreach (var enemy in bubas) WriteEnemy(json, enemy, "Buba", enemy.currentState.ToString(), enemy.agent ?? enemy.GetComponent<NavMeshAgent>());
        json.WriteEndArray();
    }

    static void WriteEnemy(Utf8JsonWriter json, Behaviour enemy, string kind, string state, NavMeshAgent? agent)
    {
        json.WriteStartObject();
        json.WriteString("name", enemy.name);
        json.WriteString("kind", kind);
        json.WriteString("state", state);
        StateJson.WriteVector(json, "position", enemy.transform.position);
        // Without an agent the destination is the zero vector and isStopped below is true.
        StateJson.WriteVector(json, "destination", agent?.destination ?? Vector3.Zero);
        json.WriteBoolean("isStopped", agent?.isStopped ?? true);
        json.WriteEndObject();
    }
}
