namespace Ringsmash.Engine.Files;

/// <summary>What a path names, links followed.</summary>
public enum FileKind
{
    Missing,
    RegularFile,
    Directory,
    Fifo,
    CharacterDevice,
    BlockDevice,
    Socket,
    /// <summary>Something else, or a kind this system cannot tell without opening it.</summary>
    Other,
}
