using Ringsmash.Desktop;
using Ringsmash.Desktop.Backend;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;

CHeap.KeepLargeBlocksApart();
QuietWhenGone.Install();
var (options, error) = CommandLine.Parse(args);
if (options == null)
{
    Console.Error.WriteLine($"ringsmash: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
Log.Verbose = options.Verbose;
// A replay played without a window needs neither the saved game nor a display.
if (options.Replay != null && options.Headless) return ReplayCommand.Headless(options.Replay);
if (options.Replay != null && ReplayCommand.Read(options.Replay) == null) return ReplayCommand.NotAReplay;
// From here on logging out, a closed terminal and Ctrl+C close the game as its close button does,
// including while the store and the window open and while the store closes.
using var closeSignals = CloseSignals.Listen();
CodeWarmup.Start();
// The art is painted on other cores while the store and the window open.
_ = Ringsmash.Game.Frontend.GameContent.MakeArtInBackground();

var dataDir = DataFolder.Resolve(options.DataDir);
// The store opens on another core while the window is made: its first open loads SQLite.
var opening = Task.Run(() => StoreOpener.Open(dataDir, DateTime.Now));

// The opened store once it is ready, or null (and why, said) where the game cannot start with it.
// A saved game set aside as unreadable was said in the log by the opener; the game tells the player.
StoreOpenResult? OpenedStore()
{
    var opened = opening.GetAwaiter().GetResult();
    if (opened.Store != null) return opened;
    Console.Error.WriteLine($"ringsmash: {opened.Message}");
    return null;
}

int exitCode;
try
{
    if (options.Headless)
    {
        var opened = OpenedStore();
        if (opened == null) return 1;
        using var session = new GameSession(options, dataDir, opened, options.Width, options.Height, audio: null);
        exitCode = HeadlessHost.Run(options, session);
    }
    else
    {
        exitCode = WindowHost.Run(options, dataDir, OpenedStore);
    }
}
catch (Exception e)
{
    // Nothing should get here; if something does, say what and leave the saved game as it is.
    Console.Error.WriteLine($"ringsmash: stopped by an unexpected fault: {e}");
    exitCode = 70;
}

// Closing writes what is still kept back (a locked or full disk), trying for a few seconds; a store
// the game did not come to use (no window could open) is closed as well.
IKeyValueStore? kept = null;
try { kept = opening.GetAwaiter().GetResult().Store; }
catch (Exception e)
{
    // Said already when it stopped the game (exit 70); else the game stopped before it needed the store.
    if (exitCode != 70) Console.Error.WriteLine($"ringsmash: the saved game could not be opened: {e.Message}");
}
if (kept == null) return exitCode;
kept.Dispose();
if (kept.WriteState != StoreWriteState.Saved)
{
    Console.Error.WriteLine($"ringsmash: some progress could not be saved to {dataDir} (the disk may be full, or another program holds the save file)");
    if (exitCode == 0) exitCode = 1;
}
return exitCode;
