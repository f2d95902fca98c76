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
/// said to the player (once a session). When no answer comes, the server fails (5xx) or asks to
/// wait (429), the run stays and is tried again after a wait that doubles from <see cref="FirstWait"/> up to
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
    private string _postingTag = "";
    private BoardChoice? _postedWith;

    /// <summary>Nothing is sent before this (a wait after a failure), and the choice is looked at again no sooner than <see cref="_lookAt"/> unless a run was queued.</summary>
    private double _retryAt, _lookAt;

    private float _wait = FirstWait;

    /// <summary>The outbox's next number when it was last looked at: a new run changes it.</summary>
    private int _seenNext = -1;

    /// <summary>A name taken is said once a session, not after each run the board refuses for it.</summary>
    private bool _toldNameTaken;

    /// <summary>Failures in a row: the first is logged, the rest counted in it when the server answers again.</summary>
    private int _failures;

    private BoardOutbox Outbox => new(World!.Store);

    /// <summary>A finished run's replay file (and the name of the file it is kept in): queued when the board is in use, else left alone (nothing leaves the machine).</summary>
    public static bool RunFinished(byte[] replay, string tag = "")
    {
        if (!BoardChoice.Current.InUse) return false;
        return new BoardOutbox(Engine.Runtime.World.RequireCurrent().Store).Add(replay, tag);
    }

    /// <summary>The board's place of a posted run, by the name of its replay's file; 0 when it has none (yet).</summary>
    public static int RankOf(string tag) => Engine.Runtime.World.RequireCurrent().Store.GetInt(BoardOutbox.RankKey(tag), 0);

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
        double now = World!.Clock.UnscaledTime;
        if (now < _retryAt) return;
        // With nothing new queued, the choice and the outbox are looked at once a second, not in every step.
        int next = World.Store.GetInt(BoardOutbox.NextKey, 1);
        if (now < _lookAt && next == _seenNext) return;
        (_seenNext, _lookAt) = (next, now + 1);
        var choice = BoardChoice.Current;
        if (!choice.InUse) return;
        if (Outbox.Oldest() is not { } run) return;
        (_posting, _postingTag) = (run.Number, run.Tag);
        _postedWith = choice;
        _inFlight = World.Http.Send(BoardApi.PostRun(choice, BoardPlayer.Of(choice), run.Replay));
    }

    private void Answered(HttpAnswer answer)
    {
        var choice = _postedWith!;
        if (answer.Status is 200 or 201)
        {
            Outbox.Remove(_posting);
            var posted = BoardApi.ReadPosted(answer.Body);
            if (posted is { Install.Length: > 0, Secret.Length: > 0 }) BoardPlayer.Keep(choice, posted.Install, posted.Secret);
            if (posted != null)
            {
                int rank = (int)Math.Min(int.MaxValue, posted.Rank);
                World!.Store.SetInt(LastRankKey, rank);
                if (_postingTag.Length > 0) World.Store.SetInt(BoardOutbox.RankKey(_postingTag), rank);
                if (posted.Board is { Length: > 0 and <= 32 } board && posted.Id > 0) BoardPlayer.KeepOwnRun(choice, board, posted.Id);
            }
            Log.Info($"world board: run {_posting} posted{(posted != null ? $", place {posted.Rank}" : "")}{(_failures > 0 ? $" (after {_failures} failed tries)" : "")}");
            Settled();
            return;
        }
        if (answer.Status == 401)
        {
            // The server does not know the identity kept for it (its database was reset, or the
            // secret was lost here): the run stays, and goes again as a first post.
            Log.Warn($"world board: {choice.Base} refused this installation's id ({BoardApi.Reason(answer)}); the next post asks for a new one");
            BoardPlayer.Forget(choice);
            Settled();
            return;
        }
        if (answer.Status is >= 400 and < 500 and not 429 and not 408)
        {
            Outbox.Remove(_posting);
            Log.Warn($"world board: run {_posting} refused by {choice.Base} ({BoardApi.Reason(answer)}); it is dropped");
            if (BoardApi.IsNameTaken(answer) && !_toldNameTaken)
            {
                _toldNameTaken = true;
                KyUtils.GetInstance().Show_Toast(Lang("board_name_taken"), Color.White);
            }
            Settled();
            return;
        }
        if (_failures++ == 0)
            Log.Warn($"world board: {choice.Base} {(answer.Reached ? $"answered {BoardApi.Reason(answer)}" : $"cannot be reached ({answer.Failure})")}; {Outbox.Count} run(s) wait and are tried again later");
        _retryAt = World!.Clock.UnscaledTime + _wait;
        _wait = Math.Min(LongestWait, _wait * 2);
    }

    /// <summary>The server answered: the waits start again from the first, and the next run goes at once.</summary>
    private void Settled() => (_failures, _wait, _retryAt, _lookAt) = (0, FirstWait, 0, 0);

    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
}
