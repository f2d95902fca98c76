using System.Text.Json.Serialization;

namespace Ringsmash.Game.Tasks;

/// <summary>The shapes of the task files, mapped by generated code (the published game has no reflection-based reader).</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(DailyTasks))]
[JsonSerializable(typeof(AchieveTasks))]
internal sealed partial class TaskFileJson : JsonSerializerContext;
