using System.Text.Json;
using System.Text.Json.Serialization;

namespace FarmHaul.Game;

/// <summary>
/// Readers of the designer tables made at compile time: a table is read without reflecting over its types or
/// emitting code at run time, so the first read of a run costs a few milliseconds instead of tens.
/// </summary>
[JsonSourceGenerationOptions(
    PropertyNameCaseInsensitive = true,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(WorldTable))]
[JsonSerializable(typeof(LevelTable))]
[JsonSerializable(typeof(VehicleTable))]
[JsonSerializable(typeof(CustomizationTable))]
[JsonSerializable(typeof(RaceTable))]
internal sealed partial class ContentJson : JsonSerializerContext;
