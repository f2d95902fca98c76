using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Ringsmash.Server.Storage;
using Ringsmash.Server.Verification;

namespace Ringsmash.Server;

/// <summary>A started board server; disposing it stops it and lets go of its store.</summary>
public sealed class RunningBoard : IAsyncDisposable
{
    private readonly IBoardStore _store;
    private readonly VerificationQueue _queue;
    private readonly PartitionedRateLimiter<string> _installLimits;

    internal RunningBoard(WebApplication app, IBoardStore store, VerificationQueue queue, PartitionedRateLimiter<string> installLimits) =>
        (App, _store, _queue, _installLimits) = (app, store, queue, installLimits);

    public WebApplication App { get; }

    /// <summary>The first address it listens on, with the port the system gave when it asked for port 0.</summary>
    public Uri Address => new(App.Urls.First());

    public async ValueTask DisposeAsync()
    {
        try
        {
            await App.StopAsync();
        }
        finally
        {
            await App.DisposeAsync();
            await _store.DisposeAsync();
            _queue.Dispose();
            _installLimits.Dispose();
        }
    }
}
