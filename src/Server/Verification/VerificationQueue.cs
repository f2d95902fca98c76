namespace Ringsmash.Server.Verification;

/// <summary>
/// Plays replays on a bounded number of workers, so a flood of posts queues instead of taking every
/// core, and turns posts away once the line is full rather than letting it grow without end.
/// </summary>
internal sealed class VerificationQueue(int workers, int waiting) : IDisposable
{
    private readonly SemaphoreSlim _free = new(workers, workers);
    private int _inLine;

    /// <summary>The work's result, or null when the line is full. Waiting ends with <paramref name="cancel"/>; started work runs to its end.</summary>
    public async Task<T?> RunAsync<T>(Func<T> work, CancellationToken cancel) where T : struct
    {
        if (Interlocked.Increment(ref _inLine) > workers + waiting)
        {
            Interlocked.Decrement(ref _inLine);
            return null;
        }
        try
        {
            await _free.WaitAsync(cancel);
            try
            {
                // The game's world lives in the flow that runs it, so each replay is alone on its worker.
                return await Task.Run(work, CancellationToken.None);
            }
            finally
            {
                _free.Release();
            }
        }
        finally
        {
            Interlocked.Decrement(ref _inLine);
        }
    }

    public void Dispose() => _free.Dispose();
}
