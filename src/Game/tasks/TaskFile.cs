using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
using Ringsmash.Engine.Assets;

namespace Ringsmash.Game.Tasks;

/// <summary>
/// Reads a task data file. The file holds "{", an array of task objects and "}"; the name of the
/// one member, "list", is inserted right after the opening brace before the JSON is mapped onto
/// the file's shape, so a file that names the member itself, or is a bare array, does not read.
/// </summary>
internal static class TaskFile
{
    private const string ListMember = "\"list\":";

    /// <summary>The records of the file in file order, or null with the reason it could not be read.</summary>
    public static List<T>? Read<TFile, T>(ResourceLibrary resources, string path, JsonTypeInfo<TFile> shapeInfo, Func<TFile, List<T>?> list, out string reason)
        where T : Task
    {
        var text = resources.Load<TextAsset>(path)?.Text;
        if (text == null) return Fail<T>("the file is missing", out reason);
        if (text.Length == 0 || text[0] != '{') return Fail<T>("it does not start with \"{\"", out reason);
        List<T>? records;
        try
        {
            var shape = JsonSerializer.Deserialize(text.Insert(1, ListMember), shapeInfo);
            records = shape == null ? null : list(shape);
        }
        catch (JsonException e)
        {
            return Fail<T>("it is not one array of task objects between braces (" + e.Message + ")", out reason);
        }
        if (records == null || records.Any(r => r == null)) return Fail<T>("it is not one array of task objects between braces", out reason);
        var twice = records.GroupBy(r => r.ID).FirstOrDefault(g => g.Count() > 1);
        if (twice != null) return Fail<T>($"two records have the ID {twice.Key}", out reason);
        reason = "";
        return records;
    }

    private static List<T>? Fail<T>(string why, out string reason)
    {
        reason = why;
        return null;
    }
}
