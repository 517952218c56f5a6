using System.Text.Json.Nodes;
using System.Text.Json.Serialization;

namespace Brontallo.Platform;

/// <summary>The report's JSON contract, generated at build time so the trimmed, ahead-of-time build writes it too.</summary>
[JsonSourceGenerationOptions(WriteIndented = true)]
[JsonSerializable(typeof(Dictionary<string, JsonNode>))]
internal sealed partial class RunReportJson : JsonSerializerContext;
