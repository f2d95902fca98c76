using Ringsmash.Game.Run;

namespace Ringsmash.Server.Storage;

/// <summary>A run that was played again and holds its claim, ready to be listed.</summary>
public sealed record NewRun(
    string Board,
    string InstallId,
    bool NewInstall,
    string Name,
    string NameKey,
    RunResult Result,
    int Steps,
    string GameVersion,
    DateTimeOffset PostedAt,
    byte[] Replay);
