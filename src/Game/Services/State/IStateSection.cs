using System.Text.Json;
using Engine;

namespace Game.Services;

/// <summary>One subsystem's part of the run's state (<c>--state-out</c>): it writes its own properties into the state's
/// top-level object. A section that writes one property names it after itself.</summary>
public interface IStateSection
{
    /// <summary>What the section is called, for messages.</summary>
    string name { get; }

    void Write(World world, Utf8JsonWriter json);
}
