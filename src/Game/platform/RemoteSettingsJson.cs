using System.Text.Json.Serialization;

namespace Game;

[JsonSerializable(typeof(IReadOnlyDictionary<string, string>))]
internal sealed partial class RemoteSettingsJson : JsonSerializerContext;
