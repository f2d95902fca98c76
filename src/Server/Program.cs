using Ringsmash.Server;

var settings = ServerOptions.Parse(args, out var message);
if (settings == null)
{
    if (message.Length > 0) Console.Error.WriteLine(message);
    (message.Length > 0 ? Console.Error : Console.Out).WriteLine(ServerOptions.Usage);
    return message.Length > 0 ? 2 : 0;
}
try
{
    await using var board = await BoardServer.StartAsync(settings);
    await board.App.WaitForShutdownAsync();
    return 0;
}
// A key file that is no key, a folder that cannot be written, a database that cannot be reached or a malformed connection string.
catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or ArgumentException or System.Data.Common.DbException)
{
    Console.Error.WriteLine($"the board server cannot start: {e.Message}");
    return 1;
}
