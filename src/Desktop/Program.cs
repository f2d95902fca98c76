using Ringsmash.Desktop;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Storage;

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
CodeWarmup.Start();
// The art is painted on other cores while the store and the window open.
_ = Ringsmash.Game.Content.GameContent.MakeArtInBackground();

var dataDir = DataFolder.Resolve(options.DataDir);
var opened = StoreOpener.Open(dataDir, DateTime.Now);
if (opened.Store == null)
{
    Console.Error.WriteLine($"ringsmash: {opened.Message}");
    return 1;
}
if (opened.Status == StoreOpenStatus.OpenedAfterRecovery) Console.Error.WriteLine($"ringsmash: {opened.Message}");

int exitCode;
try
{
    if (options.Headless)
    {
        using var session = new GameSession(options, dataDir, opened.Store, options.Width, options.Height, audio: null);
        exitCode = HeadlessHost.Run(options, session);
    }
    else
    {
        exitCode = WindowHost.Run(options, dataDir, opened.Store);
    }
}
catch (Exception e)
{
    // Nothing should get here; if something does, say what and leave the saved game as it is.
    Console.Error.WriteLine($"ringsmash: stopped by an unexpected fault: {e}");
    exitCode = 70;
}
finally
{
    // Closing writes what is still kept back (a locked or full disk), trying for a few seconds.
    opened.Store.Dispose();
}

if (opened.Store.WriteState != StoreWriteState.Saved)
{
    Console.Error.WriteLine($"ringsmash: some progress could not be saved to {dataDir} (the disk may be full, or another program holds the save file)");
    if (exitCode == 0) exitCode = 1;
}
return exitCode;
