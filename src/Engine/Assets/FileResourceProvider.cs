using Ringsmash.Engine.Audio;

namespace Ringsmash.Engine.Assets;

/// <summary>
/// Reads assets from a folder: a path names a file without its extension ("Chinese" is
/// "Chinese.txt", "data/dailytask" is "data/dailytask.json"); a path that already ends in a text
/// extension ("data/dailytask.json") names the file as it stands. Texts become <see cref="TextAsset"/>s,
/// WAV files <see cref="AudioClip"/>s, anything else raw bytes.
/// </summary>
public sealed class FileResourceProvider(string root) : IResourceProvider
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv"];

    public string Root { get; } = root;

    public object? Load(string path, Type type)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        if (type == typeof(TextAsset))
        {
            if (TextExtensions.Contains(Path.GetExtension(path), StringComparer.Ordinal))
            {
                var named = Path.Combine(Root, path);
                if (File.Exists(named)) return new TextAsset(Path.GetFileNameWithoutExtension(path), File.ReadAllText(named));
            }
            foreach (var ext in TextExtensions)
            {
                var file = Path.Combine(Root, path + ext);
                if (File.Exists(file)) return new TextAsset(Path.GetFileName(path), File.ReadAllText(file));
            }
            return null;
        }
        if (type == typeof(AudioClip))
        {
            var file = Path.Combine(Root, path + ".wav");
            return File.Exists(file) ? WavReader.Read(Path.GetFileName(path), File.ReadAllBytes(file)) : null;
        }
        if (type == typeof(byte[]))
        {
            var file = Path.Combine(Root, path);
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        return null;
    }
}
