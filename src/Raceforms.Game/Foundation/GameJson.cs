using System.Text.Json.Serialization;

namespace Raceforms.Game.Foundation;

/// <summary>The game's records read from JSON, without reflection.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(BotInfoConfig))]
internal sealed partial class GameJson : JsonSerializerContext
{
}
