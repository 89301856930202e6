using System.Text.Json.Serialization;

namespace Raceforms.Platform.Tests.Storage;

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(PersonListRecord))]
internal sealed partial class TestRecordJson : JsonSerializerContext
{
}
