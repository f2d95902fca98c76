using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The main screen's coin counter: the balance the player keeps, and beside it ("+5") the coins of
/// the run in play that are not saved yet; they join the balance when they are saved (a level
/// clear) and are gone with a lost run. It steps aside while the coin flight shows its own counter
/// in the same place, and the flight starts from what this counter showed, so the number the
/// player sees only ever rises while coins are being won.
/// </summary>
public sealed class CoinLabel : Component
{
    /// <summary>The HUD's counter of the running scene.</summary>
    public static CoinLabel? Main { get => Current.Value; set => Current.Value = value; }

    private static readonly WorldStatic<CoinLabel> Current = new();

    private (long Balance, long Run) _shown = (long.MinValue, long.MinValue);
    private Text? _text;
    private SceneObject? _run;
    private Text? _runText;

    /// <summary>The balance the counter shows now (null before its first frame).</summary>
    public long? ShownBalance => _shown.Balance == long.MinValue ? null : _shown.Balance;

    private long? _held;

    /// <summary>
    /// Keeps the balance the counter shows now, whatever is stored, until <see cref="ReleaseBalance"/>:
    /// a prize paid before it is revealed (the wheel's) does not show early.
    /// </summary>
    public void HoldBalance() => _held ??= ShownBalance ?? PlayerInfo.GetInstance().SavedCoins;

    public void ReleaseBalance() => _held = null;

    protected override void OnCreate() => Main = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Main, this)) Main = null;
    }

    protected override void Start()
    {
        _text = Transform.Find("Text")?.SceneObject.GetComponent<Text>();
        _run = Transform.Find("run")?.SceneObject;
        _runText = _run?.GetComponentInChildren<Text>(includeInactive: true);
    }

    protected override void AfterUpdate()
    {
        bool flightShown = CoinTween.Instance != null && CoinTween.Instance.SceneObject.ActiveInHierarchy;
        var wallet = PlayerInfo.GetInstance();
        long unsaved = Math.Max(0, wallet.m_coins - wallet.SavedCoins);
        foreach (var child in Transform.Children)
        {
            bool show = !flightShown && (child.SceneObject != _run || unsaved > 0);
            if (child.SceneObject.ActiveSelf != show) child.SceneObject.SetActive(show);
        }
        var now = (SavedCoins: _held ?? wallet.SavedCoins, unsaved);
        if (now == _shown) return;
        _shown = now;
        var utils = KyUtils.GetInstance();
        if (_text != null) _text.Content = utils.FamtNum(now.SavedCoins);
        if (_runText != null) _runText.Content = unsaved > 0 ? "+" + utils.FamtNum(unsaved) : "";
    }
}
