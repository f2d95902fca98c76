using System.Collections;
using System.Numerics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Tween;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The coin flight: a burst of coins springs out of a reward and flies to the coin counter, which
/// then shows the new balance. One flight at a time; the ten coins are made once and reused. A
/// reward that arrives during a flight plays no second flight, but its action runs when the flight
/// ends, so whoever waits for coins to land (the result overlay's tap) is never left waiting.
/// </summary>
public sealed class CoinTween : Component
{
    /// <summary>The coin flight of the running scene.</summary>
    public static CoinTween? Instance { get => Current.Value; set => Current.Value = value; }

    private static readonly WorldStatic<CoinTween> Current = new();

    public Transform? startTr;
    public Transform? endTr;
    public Text? text_coinNum;
    public readonly List<SceneObject> golist = new();
    public float firTweenLength = 0.4f;
    public float secTweenLength = 0.5f;
    public int l = 100;
    public Action? action;
    public SceneObject? lizi;
    public SceneObject? go_coin;
    public bool playing;

    protected override void OnCreate()
    {
        Instance = this;
        text_coinNum = SceneObject.GetComponentInChildren<Text>(includeInactive: true);
        endTr = Transform.Find("RightTop");
        lizi = Transform.Find("lizi3")?.SceneObject;
        go_coin = World!.Resources.Load<SceneObject>("Prefab/tweencoin");
        SceneObject.SetActive(false);
        playing = false;
    }

    protected override void OnEnable()
    {
        var run = game.game_3d;
        // Take over from what the main screen's counter showed, so the number never jumps back.
        long? shown = CoinLabel.Main?.ShownBalance ?? run?.m_start_coins;
        if (text_coinNum != null && shown is long coins) text_coinNum.Content = KyUtils.GetInstance().FamtNum(coins);
    }

    /// <summary>Hiding the object ends a running flight at once.</summary>
    protected override void OnDisable() => TweenOver();

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Plays one flight from startTr; while a flight is running, only the action joins it (to run when it ends).</summary>
    public void StartTween(Transform startTr, Action? action)
    {
        if (playing)
        {
            if (action != null) this.action += action;
            return;
        }
        playing = true;
        SceneObject.SetActive(true);
        if (golist.Count <= 7 && go_coin != null)
            while (golist.Count < 10)
            {
                var coin = SceneObject.Instantiate(go_coin, Transform);
                coin.SetActive(false);
                golist.Add(coin);
            }
        this.startTr = startTr;
        this.action = action;
        StartRoutine(Flight());
    }

    private IEnumerator Flight()
    {
        var tweens = World!.Tweens;
        var e = endTr?.LocalPosition ?? Vector3.Zero;
        var s = startTr != null ? CommonUtil.LocalPositionToOther(startTr, Transform) : Vector3.Zero;
        if (lizi != null)
        {
            // The sparkle sits in the reward's own panel, over its picture and under what it holds
            // (the number of coins won), and comes back to this layer when the flight ends.
            if (startTr != null)
            {
                lizi.Transform.SetParent(startTr, worldPositionStays: false);
                lizi.Transform.SetAsFirstSibling();
                lizi.Transform.LocalPosition = Vector3.Zero;
                lizi.Transform.LocalScale = Vector3.One;
            }
            else
                lizi.Transform.LocalPosition = s;
            lizi.SetActive(true);
        }
        int n = golist.Count;
        int step = n == 0 ? 0 : 360 / n;
        for (int k = 1; k <= n; k++)
        {
            var coin = golist[k - 1];
            coin.SetActive(true);
            coin.Transform.LocalPosition = s;
            float theta = Angles.ToRadians(k * step - step / 2f);
            tweens.MoveTo(coin.Transform, new Vector3(s.X + MathF.Cos(theta) * l, s.Y + MathF.Sin(theta) * l, 0), firTweenLength, local: true, Ease.Linear);
        }
        yield return new WaitForSeconds(firTweenLength);
        foreach (var coin in golist) tweens.MoveTo(coin.Transform, e, secTweenLength, local: true, Ease.Linear);
        yield return new WaitForSeconds(secTweenLength);
        TweenOver();
    }

    /// <summary>The flight ends: coins hidden, the counter shows the wallet, the action runs (it stays set).</summary>
    public void TweenOver()
    {
        playing = false;
        foreach (var coin in golist)
        {
            if (coin == null) continue;
            World?.Tweens.KillTarget(coin.Transform);
            coin.SetActive(false);
        }
        if (lizi != null)
        {
            lizi.SetActive(false);
            if (lizi.Transform.Parent != Transform) lizi.Transform.SetParent(Transform, worldPositionStays: false);
        }
        if (text_coinNum != null && World != null) text_coinNum.Content = KyUtils.GetInstance().FamtNum(PlayerInfo.GetInstance().m_coins);
        action?.Invoke();
    }
}
