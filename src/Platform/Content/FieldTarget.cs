using System.Text.Json;

namespace Boothway.Platform.Content;

/// <summary>A component (or asset) whose fields are filled once every object of the document exists.</summary>
internal readonly record struct FieldTarget(object Target, JsonElement Fields, string JsonPath);
