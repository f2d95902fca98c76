using Ringsmash.Engine.Audio;
using Ringsmash.Engine.Files;

namespace Ringsmash.Engine.Assets;

/// <summary>
/// Reads assets from a folder: a path names a file without its extension ("Chinese" is
/// "Chinese.txt", "data/dailytask" is "data/dailytask.json"); a path that already ends in a text
/// extension ("data/dailytask.json") names the file as it stands. Texts become <see cref="TextAsset"/>s,
/// WAV files <see cref="AudioClip"/>s, anything else raw bytes. Files are read through
/// <see cref="SafeFileReader"/>: one that is not a regular file, or larger than its kind may be, is
/// refused with one log line and answers as a missing one.
/// </summary>
public sealed class FileResourceProvider(string root) : IResourceProvider
{
    private static readonly string[] TextExtensions = [".txt", ".json", ".csv"];

    /// <summary>Far above any text or data table of the game, and small enough to read at once.</summary>
    public const int MaxTextBytes = 4 << 20;

    /// <summary>A minute of CD-quality stereo sound, with room.</summary>
    public const int MaxSoundBytes = 16 << 20;

    public const int MaxOtherBytes = 16 << 20;

    private const string Otherwise = "the game goes on without it";

    public string Root { get; } = root;

    public object? Load(string path, Type type)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        if (type == typeof(TextAsset))
        {
            var candidates = TextExtensions.Select(ext => (File: path + ext, Name: Path.GetFileName(path)));
            if (TextExtensions.Contains(Path.GetExtension(path), StringComparer.Ordinal))
                candidates = candidates.Prepend((path, Path.GetFileNameWithoutExtension(path)));
            foreach (var (file, name) in candidates)
            {
                var read = SafeFileReader.ReadAll(Path.Combine(Root, file), MaxTextBytes, Otherwise);
                if (read.Status != FileReadStatus.Missing) return read.IsRead ? new TextAsset(name, read.Text) : null;
            }
            return null;
        }
        if (type == typeof(AudioClip))
        {
            var read = SafeFileReader.ReadAll(Path.Combine(Root, path + ".wav"), MaxSoundBytes, Otherwise);
            return read.IsRead ? WavReader.Read(Path.GetFileName(path), read.Bytes) : null;
        }
        if (type == typeof(byte[]))
        {
            var read = SafeFileReader.ReadAll(Path.Combine(Root, path), MaxOtherBytes, Otherwise);
            return read.IsRead ? read.Bytes : null;
        }
        return null;
    }
}
