using System.Collections;
using System.Net.NetworkInformation;
using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services.Leaderboard;

/// <summary>
/// The adapter to the platform's leaderboard service, and a small connectivity probe. Nothing
/// initialises a platform service on this machine, so the adapter stays inert: scores are not
/// reported and its board shows nothing (the game's own board is <see cref="LocalLeaderboard"/>).
/// The probes are there for callers; the game itself never probes the two hosts.
/// </summary>
public sealed class Googleplaygames
{
    /// <summary>Echo payload: 32 bytes of the letter a.</summary>
    private static readonly byte[] Payload = Enumerable.Repeat((byte)'a', 32).ToArray();

    /// <summary>Milliseconds the synchronous probe waits for the answer.</summary>
    public const int PingTimeout = 2000;

    /// <summary>Polls of the asynchronous probe, 0.1 s apart, after which it gives up.</summary>
    public const int CheckPolls = 22;

    /// <summary>The platform service is ready; nothing sets it here.</summary>
    public bool m_init_flag;

    /// <summary>The platform service, once one is initialised (never here).</summary>
    public ILeaderboardService? m_service;

    public string leaderid;
    public string address;
    public string address1;

    /// <summary>Result of the latest <see cref="CheckNetStatus"/>: the host answered in time.</summary>
    public bool m_netstatus;

    private Googleplaygames()
    {
        var settings = ServiceSettings.Current;
        leaderid = settings.LeaderboardId;
        address = settings.ProbeHost;
        address1 = settings.ProbeHostOther;
    }

    public static Googleplaygames GetInstance() => World.Shared(() => new Googleplaygames());

    /// <summary>Start-up of the platform service: nothing to start on this machine.</summary>
    public void InitIos() { }

    public void Send_Score(long score)
    {
        if (!m_init_flag || m_service == null) return;
        m_service.ReportScore(score, leaderid, ok => KyUtils.GetInstance().KyLog("Send_Score==" + ok));
    }

    /// <summary>The platform's board: nothing to show on this machine.</summary>
    public void Show_Leaderboard() { }

    /// <summary>One echo request, waited for up to 2 s (this blocks the caller): true only when the host answers.</summary>
    public bool PingNetAddress(string strNetAdd)
    {
        try
        {
            using var ping = new Ping();
            return ping.Send(strNetAdd, PingTimeout, Payload, new PingOptions()).Status == IPStatus.Success;
        }
        catch (Exception e) when (e is PingException or ArgumentException or InvalidOperationException or NotSupportedException)
        {
            KyUtils.GetInstance().KyLog($"echo to \"{strNetAdd}\" failed: {e.GetBaseException().Message}");
            return false;
        }
    }

    /// <summary>
    /// A routine: pings the host through the engine's echo facility and polls it every 0.1 s, at most
    /// <see cref="CheckPolls"/> times. An answer yields its echo time once, then sets
    /// <see cref="m_netstatus"/> true; no answer in about 2.2 s sets it false. No retry.
    /// </summary>
    public IEnumerator CheckNetStatus(string strNetAdd)
    {
        var ping = World.RequireCurrent().Pinger.Start(strNetAdd);
        for (int polls = 1; ; polls++)
        {
            if (ping.IsDone)
            {
                yield return ping.Time;
                m_netstatus = true;
                KyUtils.GetInstance().KyLog("checkPlayServices22222 : true");
                yield break;
            }
            yield return new WaitForSeconds(0.1f);
            if (polls >= CheckPolls)
            {
                KyUtils.GetInstance().KyLog("checkPlayServices22222 : false");
                m_netstatus = false;
                yield break;
            }
        }
    }
}
