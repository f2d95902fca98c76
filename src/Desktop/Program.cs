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

var dataDir = DataFolder.Resolve(options.DataDir);
var opened = StoreOpener.Open(dataDir, DateTime.Now);
if (opened.Store == null)
{
    Console.Error.WriteLine($"ringsmash: {opened.Message}");
    return 1;
}
if (opened.Status == StoreOpenStatus.OpenedAfterRecovery) Console.Error.WriteLine($"ringsmash: {opened.Message}");

try
{
    if (options.Headless)
    {
        using var session = new GameSession(options, dataDir, opened.Store, options.Width, options.Height, audio: null);
        return HeadlessHost.Run(options, session);
    }
    return WindowHost.Run(options, dataDir, opened.Store);
}
catch (Exception e)
{
    // Nothing should get here; if something does, say what and leave the saved game as it is.
    Console.Error.WriteLine($"ringsmash: stopped by an unexpected fault: {e}");
    return 70;
}
