using System.Net.NetworkInformation;

namespace Ringsmash.Engine.Platform;

/// <summary>Echo requests sent by the machine's network stack, answered on a worker thread and read by polling.</summary>
public sealed class SystemPinger : IPinger
{
    /// <summary>How long a request waits for its answer, in milliseconds.</summary>
    public const int TimeoutMilliseconds = 3000;

    public IPingProbe Start(string host)
    {
        var probe = new Probe();
        probe.Send(host);
        return probe;
    }

    private sealed class Probe : IPingProbe
    {
        private volatile int _time = -1;

        public bool IsDone => _time >= 0;
        public int Time => _time;

        public async void Send(string host)
        {
            try
            {
                using var ping = new Ping();
                var reply = await ping.SendPingAsync(host, TimeoutMilliseconds).ConfigureAwait(false);
                if (reply.Status == IPStatus.Success) _time = (int)Math.Min(int.MaxValue, reply.RoundtripTime);
            }
            catch (Exception e) when (e is PingException or ArgumentException or InvalidOperationException or System.Net.Sockets.SocketException)
            {
                // Unanswered: the probe stays not done and the caller's own wait decides.
                Log.Info($"echo request to \"{host}\" failed: {e.GetBaseException().Message}");
            }
        }
    }
}
