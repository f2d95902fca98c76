namespace Ringsmash.Game.Services.Host;

/// <summary>
/// The host application's activity as the native bridge sees it: plug-in methods are called on it
/// by name with host-side values (arrays of 64-bit integers, 32-bit integers, texts). A method the
/// host lacks fails on the host's side; the caller reads no status.
/// </summary>
public interface IHostActivity
{
    /// <summary>Calls a plug-in method; its result, or null for a method without one (or one that failed).</summary>
    object? Call(string method, params object[] args);
}
