using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>The game manager's days and health, null while no manager lives.</summary>
internal sealed class RunSection : IStateSection
{
    public string name => "run";

    public void Write(World world, Utf8JsonWriter json)
    {
        var manager = GameManager.Instance.IsAlive() ? GameManager.Instance : null;
        StateJson.WriteNumberOrNull(json, "daysRemaining", manager?.daysRemaining);
        StateJson.WriteNumberOrNull(json, "health", manager?.health);
    }
}
