using System.Text.Json.Serialization;

namespace TG;

/// <summary>
/// Compiled JSON writer of the save record: public fields by name in declaration order, indented.
/// The record holds no text, so the output is plain ASCII.
/// </summary>
[JsonSourceGenerationOptions(
    IncludeFields = true,
    IgnoreReadOnlyProperties = true,
    WriteIndented = true,
    GenerationMode = JsonSourceGenerationMode.Serialization)]
[JsonSerializable(typeof(SavesTG))]
internal sealed partial class SaveJsonContext : JsonSerializerContext;
