using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>The money stored, null while no money manager lives.</summary>
internal sealed class MoneySection : IStateSection
{
    public string name => "money";

    public void Write(World world, Utf8JsonWriter json)
    {
        var store = MoneyManager.Instance.IsAlive() ? MoneyManager.Instance : null;
        StateJson.WriteNumberOrNull(json, "money", store?.MoneyStored);
    }
}
