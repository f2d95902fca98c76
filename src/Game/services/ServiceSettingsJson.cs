using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ringsmash.Game.Services;

/// <summary>The settings file's shape, mapped by generated code (the published game has no reflection-based reader).</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(ServiceSettings))]
internal sealed partial class ServiceSettingsJson : JsonSerializerContext;
