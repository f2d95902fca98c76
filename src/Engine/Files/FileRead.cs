using System.Text;

namespace Ringsmash.Engine.Files;

/// <summary>What came of reading a file through <see cref="SafeFileReader"/>.</summary>
public enum FileReadStatus
{
    Read,
    Missing,
    /// <summary>A FIFO, device, socket or folder: never opened, or closed again unread.</summary>
    NotAFile,
    TooLarge,
    Unreadable,
}

/// <summary>A file's bytes, or why there are none; every status but Read and Missing was said in one log line.</summary>
public readonly record struct FileRead(FileReadStatus Status, byte[] Bytes)
{
    public bool IsRead => Status == FileReadStatus.Read;

    /// <summary>The bytes as text: UTF-8 unless a byte order mark says otherwise, as text files are read everywhere else.</summary>
    public string Text
    {
        get
        {
            using var reader = new StreamReader(new MemoryStream(Bytes, writable: false), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
    }
}
