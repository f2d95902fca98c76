using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services.Board;

/// <summary>
/// Posts the outbox's runs to the world board in the background, one at a time and oldest first,
/// while the board is in use. A request is started in a step and its answer read in a later one, so
/// no step waits for the network. A run the server took leaves the outbox (its place is kept for the
/// player to see); one it refused (a 4xx) leaves it too, its reason logged once, and a name taken is
/// said to the player. When no answer comes, the server fails (5xx) or asks to wait (429), the run
/// stays and is tried again after a wait that doubles from <see cref="FirstWait"/> up to
/// <see cref="LongestWait"/> (game seconds: the wait stands still while the window is minimised), and
/// at the next start. While the board is off nothing is sent.
/// </summary>
public sealed class BoardPoster : Component
{
    public const string ObjectName = "WorldBoard";
    public const float FirstWait = 5, LongestWait = 300;

    /// <summary>The last place the board gave a run of this player, kept for the Rank window.</summary>
    public const string LastRankKey = "board_last_rank";

    private IHttpCall? _inFlight;
    private int _posting;
    private BoardChoice? _postedWith;
    private double _nextTry;
    private float _wait = FirstWait;

    /// <summary>Failures in a row: the first is logged, the rest counted in it when the server answers again.</summary>
    private int _failures;

    private BoardOutbox Outbox => new(World!.Store);

    /// <summary>A finished run's replay file: queued when the board is in use, else left alone (nothing leaves the machine).</summary>
    public static bool RunFinished(byte[] replay)
    {
        if (!BoardChoice.Current.InUse) return false;
        return new BoardOutbox(Engine.Runtime.World.RequireCurrent().Store).Add(replay);
    }

    protected override void Update()
    {
        if (_inFlight != null)
        {
            if (!_inFlight.IsDone) return;
            var answer = _inFlight.Answer!;
            _inFlight = null;
            Answered(answer);
            return;
        }
        if (World!.Clock.UnscaledTime < _nextTry) return;
        var choice = BoardChoice.Current;
        if (!choice.InUse || BoardPlayer.InstallId.Length == 0) return;
        if (Outbox.Oldest() is not { } next) return;
        _posting = next.Number;
        _postedWith = choice;
        _inFlight = World.Http.Send(BoardApi.PostRun(choice, BoardPlayer.InstallId, BoardPlayer.Secret(choice), next.Replay));
    }

    private void Answered(HttpAnswer answer)
    {
        var choice = _postedWith!;
        if (answer.Status is 200 or 201)
        {
            Outbox.Remove(_posting);
            var posted = BoardApi.ReadPosted(answer.Body);
            if (posted?.Secret is { Length: > 0 } secret) BoardPlayer.KeepSecret(choice, secret);
            if (posted != null) World!.Store.SetInt(LastRankKey, posted.Rank);
            Log.Info($"world board: run {_posting} posted{(posted != null ? $", place {posted.Rank}" : "")}{(_failures > 0 ? $" (after {_failures} failed tries)" : "")}");
            (_failures, _wait, _nextTry) = (0, FirstWait, 0);
            return;
        }
        if (answer.Status is >= 400 and < 500 and not 429 and not 408)
        {
            Outbox.Remove(_posting);
            Log.Warn($"world board: run {_posting} refused by {choice.Base} ({BoardApi.Reason(answer)}); it is dropped");
            if (answer.Status == 409) KyUtils.GetInstance().Show_Toast(Lang("board_name_taken"), Color.White);
            (_failures, _wait, _nextTry) = (0, FirstWait, 0);
            return;
        }
        if (_failures++ == 0)
            Log.Warn($"world board: {choice.Base} {(answer.Reached ? $"answered {BoardApi.Reason(answer)}" : $"cannot be reached ({answer.Failure})")}; {Outbox.Count} run(s) wait and are tried again later");
        _nextTry = World!.Clock.UnscaledTime + _wait;
        _wait = Math.Min(LongestWait, _wait * 2);
    }

    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
}
