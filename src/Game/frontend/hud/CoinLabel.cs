using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The main screen's coin counter: the wallet as it stands, ring coins of the run included. It
/// steps aside while the coin flight shows its own counter in the same place.
/// </summary>
public sealed class CoinLabel : Component
{
    private long _shown = long.MinValue;
    private Text? _text;

    protected override void Start() => _text = SceneObject.GetComponentInChildren<Text>(includeInactive: true);

    protected override void AfterUpdate()
    {
        bool flightShown = CoinTween.Instance != null && CoinTween.Instance.SceneObject.ActiveInHierarchy;
        foreach (var child in Transform.Children)
            if (child.SceneObject.ActiveSelf == flightShown) child.SceneObject.SetActive(!flightShown);
        long coins = PlayerInfo.GetInstance().m_coins;
        if (_text == null || coins == _shown) return;
        _shown = coins;
        _text.Content = KyUtils.GetInstance().FamtNum(coins);
    }
}
