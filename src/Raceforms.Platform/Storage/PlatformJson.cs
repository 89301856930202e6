using System.Text.Json;
using System.Text.Json.Serialization;

namespace Raceforms.Platform.Storage;

/// <summary>The engine's own JSON shapes, read without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(Dictionary<string, JsonElement>))]
[JsonSerializable(typeof(JsonElement))]
internal sealed partial class PlatformJson : JsonSerializerContext
{
}
