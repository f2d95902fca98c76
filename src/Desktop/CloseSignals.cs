using System.Runtime.InteropServices;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop;

/// <summary>
/// Logging out or <c>kill</c> (SIGTERM), a closed terminal (SIGHUP) and Ctrl+C (SIGINT) close the
/// game as the window's close button does. Left to the runtime they end the process where it
/// stands: the last values kept in memory are lost and the store's log stays beside it. Here they
/// only raise <see cref="Asked"/>, which the hosts read at the top of each frame before leaving
/// through their own close path (save, close the store, release the window and the sound).
/// </summary>
internal sealed class CloseSignals : IDisposable
{
    private static volatile bool _asked;
    private readonly PosixSignalRegistration[] _registrations;

    private CloseSignals(PosixSignalRegistration[] registrations) => _registrations = registrations;

    /// <summary>A signal has asked the game to close.</summary>
    public static bool Asked => _asked;

    /// <summary>Holds the three signals back until disposed: from before the store opens until after it is closed.</summary>
    public static CloseSignals Listen() => new(
    [
        PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal),
        PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal),
    ]);

    private static void OnSignal(PosixSignalContext context)
    {
        // A second signal (an impatient Ctrl+C, or a session manager repeating itself) is held back
        // too: the close is bounded (the store tries for a few seconds at most), and cutting it
        // short is what would lose the values.
        context.Cancel = true;
        if (_asked) return;
        _asked = true;
        Log.Info($"{context.Signal}: the game closes as by its close button");
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
    }
}
