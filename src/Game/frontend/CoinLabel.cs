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

    protected override void Start() => _text = sceneObject.GetComponentInChildren<Text>(includeInactive: true);

    protected override void AfterUpdate()
    {
        bool flightShown = CoinTween.Instance != null && CoinTween.Instance.sceneObject.activeInHierarchy;
        foreach (var child in transform.Children)
            if (child.sceneObject.activeSelf == flightShown) child.sceneObject.SetActive(!flightShown);
        long coins = PlayerInfo.GetInstance().m_coins;
        if (_text == null || coins == _shown) return;
        _shown = coins;
        _text.text = KyUtils.GetInstance().FamtNum(coins);
    }
}
