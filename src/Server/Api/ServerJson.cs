using System.Text.Json.Serialization;
using Ringsmash.Server.Storage;

namespace Ringsmash.Server.Api;

/// <summary>The answers' JSON, written by generated code.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase, DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull)]
[JsonSerializable(typeof(RunPosted))]
[JsonSerializable(typeof(Refusal))]
[JsonSerializable(typeof(IReadOnlyList<BoardRow>))]
public sealed partial class ServerJson : JsonSerializerContext;
