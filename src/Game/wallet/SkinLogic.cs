using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Wallet;

/// <summary>
/// The skin catalogue: the 39 skins with their lock state and unlock rules, the skin chosen by the
/// player and the one the run's ball wears, and each skin's trail and splat colours. Thresholds and
/// prices are the numbers written in the skins' descriptions, so the catalogue is made after the
/// language tables are loaded.
/// </summary>
public sealed class SkinLogic
{
    public const int m_ball_num = 39;

    /// <summary>Skin chosen by the player (the stored "selball").</summary>
    public int m_ball_type;

    /// <summary>Skin whose model the run's ball wears now; the scene's own ball is skin 0.</summary>
    public int m_cur_ball_type;

    /// <summary>The ball model made for the run, by skin id: the worn one only, a model taken off goes.</summary>
    public readonly Dictionary<int, SceneObject> m_balls_dic = new();

    public readonly Dictionary<int, Ballinfo> m_ballinfo_dic = new();

    /// <summary>Trail colour by skin id.</summary>
    public readonly Color[] m_tuiwei = new Color[m_ball_num];

    /// <summary>Splat colour by skin id.</summary>
    public readonly Color[] m_henji = new Color[m_ball_num];

    /// <summary>The challenge skins, in shop order.</summary>
    public readonly int[] m_tz_skin_ids = [27, 35, 20, 14, 16, 1, 22, 24, 9, 21, 3, 2, 23, 25, 4, 19, 18, 37, 6, 31, 8, 29, 10, 33, 12];

    /// <summary>Skin 0 and the coin skins, in shop order.</summary>
    public readonly int[] m_jb_skin_ids = [0, 5, 26, 7, 28, 32, 30, 11, 34, 13, 17, 15, 38, 36];

    /// <summary>Skins drawn with the one shared model and a texture of their own.</summary>
    public static readonly IReadOnlyList<int> SharedModelSkins = [2, 5, 6, 18, 19, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 31, 32, 33, 34, 35];

    /// <summary>The catalogue's own copy of <see cref="SharedModelSkins"/>.</summary>
    public readonly int[] m_samemod_ids = [.. SharedModelSkins];

    /// <summary>The shared model's template; every skin of <see cref="m_samemod_ids"/> wears it.</summary>
    public const string SharedModelPath = "prefab/ball/qiu2";

    private static readonly int[] HistorySkins = [27];

    private SkinLogic()
    {
        for (int id = 0; id < m_ball_num; id++)
        {
            m_tuiwei[id] = CommonUtil.GetColorByHrmlString(SkinTable.Rows[id].Trail);
            m_henji[id] = CommonUtil.GetColorByHrmlString(SkinTable.Rows[id].Splat);
        }
        int chosen = Store.GetInt(PlayerInfo.SELBALL, 0);
        // A stored choice that names no skin is worn as skin 0; the store keeps what it holds.
        if (IsSkinId(chosen)) m_ball_type = chosen;
        else KyUtils.GetInstance().KyLog($"stored skin {chosen} is not a skin; skin 0 worn");
        foreach (var id in m_tz_skin_ids) AddRecord(id, Ballinfo.Challenge);
        foreach (var id in m_jb_skin_ids) AddRecord(id, Ballinfo.Coin);
        // One line for them all: without its language table every description lacks its number.
        var unread = m_ballinfo_dic.Where(e => e.Key != 0 && !e.Value.m_val_known).Select(e => $"\"{DescriptionKey(e.Key)}\" (\"{e.Value.m_unlock_des}\")").ToList();
        if (unread.Count > 0) Log.Warn($"{unread.Count} skin descriptions hold no number, so those skins stay locked: {string.Join(", ", unread)}");
        KyLanguageManager.getSingle().LanguageChosen += Redescribe;
    }

    private static string DescriptionKey(int id) => "des_qiu" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The descriptions in the language just chosen. The thresholds stay those read at start-up:
    /// both tables write the same number in a skin's description.
    /// </summary>
    private void Redescribe()
    {
        foreach (var (id, info) in m_ballinfo_dic)
            if (id != 0) info.m_unlock_des = KyLanguageManager.getSingle().GetTextByKey(DescriptionKey(id)) ?? "";
    }

    /// <summary>The catalogue of the running world, built on the first call.</summary>
    public static SkinLogic GetInstance() => World.Shared(() => new SkinLogic());

    private static IKeyValueStore Store => World.RequireCurrent().Store;

    public static bool IsSkinId(int id) => id >= 0 && id < m_ball_num;

    private void AddRecord(int id, int kind)
    {
        if (m_ballinfo_dic.ContainsKey(id)) return;
        var info = new Ballinfo { m_ballid = id, m_type = kind };
        if (id != 0)
        {
            string key = DescriptionKey(id);
            info.m_unlock_des = KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
            (info.m_unlock_val, info.m_val_known) = ReadNumber(info.m_unlock_des);
        }
        info.m_lock = id != 0 && Store.GetInt(PlayerInfo.BALL_LOCKS + id, 1) == 1;
        if (kind == Ballinfo.Coin) info.m_unlock_click = true;
        else
        {
            info.m_unlock_click = Store.GetInt(PlayerInfo.UNLOCK_CLICK + id, 0) == 1;
            info.m_now_val = SeedProgress(SkinTable.Rows[id].Rule);
        }
        m_ballinfo_dic[id] = info;
    }

    /// <summary>
    /// The number a description holds: its digits, everything else dropped. A description without
    /// digits, or with more than a number can hold, gives a threshold that is never met.
    /// </summary>
    private static (int Value, bool Known) ReadNumber(string description)
    {
        var digits = string.Concat(description.Where(char.IsAsciiDigit));
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int value) ? (value, true) : (int.MaxValue, false);
    }

    private static int SeedProgress(SkinRule rule) =>
        rule == SkinRule.SkinsUsed ? DistinctEntries(Store.GetString(PlayerInfo.CHENGJI_10, "0"))
        // The endless result is a score: one an older version let wrap reads as the largest.
        : SkinTable.ProgressKey(rule) is { } key ? key == PlayerInfo.WJ_NOWSCORE ? (int)PlayerInfo.ReadScore(key) : Store.GetInt(key, 0)
        : 0;

    /// <summary>How many different skins a "-"-separated history names ("0-5-5-7" names 3).</summary>
    public static int DistinctEntries(string history) =>
        history.Split('-', StringSplitOptions.RemoveEmptyEntries).Distinct(StringComparer.Ordinal).Count();

    /// <summary>The record of a skin, or null for an id without one.</summary>
    public Ballinfo? Get_Ballinfo_byid(int id) => m_ballinfo_dic.TryGetValue(id, out var info) ? info : null;

    /// <summary>
    /// Offers a value of a play statistic to the listed skins, in order: each keeps the best value as
    /// its progress and unlocks when the value meets its threshold (exactly, for the exact-score
    /// skins). Each unlock is stored at once and, with the run on, toasted; the shop badge follows.
    /// </summary>
    public void Unlock_Skin(int[] ballids, int val)
    {
        var run = game.game_3d;
        foreach (var id in ballids)
        {
            var info = Get_Ballinfo_byid(id);
            if (info == null || !info.m_lock) continue;
            if (info.m_now_val < val) info.m_now_val = val;
            if (!info.m_val_known || val < info.m_unlock_val) continue;
            if (SkinTable.IsExact(SkinTable.Rows[id].Rule) && val != info.m_unlock_val) continue;
            info.m_lock = false;
            Store.SetInt(PlayerInfo.BALL_LOCKS + id, 0);
            if (run != null) KyUtils.GetInstance().Show_Toast(KyLanguageManager.getSingle().GetTextByKey("shoptishi3") ?? "", Color.White);
            KyUtils.GetInstance().LogEventVirtualCurrency("挑战关卡", 1, "皮肤");
        }
        run?.game2d?.Set_Tishi_Logic(4);
    }

    /// <summary>How many of the listed skins are unlocked but not yet seen in the shop: the badge count.</summary>
    public int Get_hongdian_num(int[] arr) => arr.Count(id => Get_Ballinfo_byid(id) is { m_lock: false, m_unlock_click: false });

    /// <summary>Whether the skin wears the shared model with a texture of its own.</summary>
    public bool UsesSharedModel(int id) => m_samemod_ids.Contains(id);

    /// <summary>The template of a skin's ball model.</summary>
    public string ModelPath(int id) => UsesSharedModel(id) ? SharedModelPath : "prefab/ball/qiu" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The shop icon of a skin.</summary>
    public static string IconPath(int id) => "tex/shop/" + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives a model its skin's texture: skin 0 wears none, a shared-model skin its own picture. The
    /// texture goes on this model's own copy of the material, so the shop's display models and the
    /// run's ball never re-texture one another. A missing texture leaves the material as it is.
    /// </summary>
    public void ApplySkinTexture(SceneObject model, int id)
    {
        if (id != 0 && !UsesSharedModel(id)) return;
        var renderer = model.GetComponent<MeshRenderer>();
        if (renderer?.SharedMaterial == null) return;
        if (id == 0)
        {
            renderer.Material!.MainTexture = null;
            return;
        }
        var texture = World.RequireCurrent().Resources.Load<Texture2D>("prefab/balltex/" + id.ToString(CultureInfo.InvariantCulture));
        if (texture != null) renderer.Material!.MainTexture = texture;
    }

    /// <summary>
    /// Puts a skin on the run's ball and records it as the skin in use. Nothing happens for the skin
    /// already worn. Without the run (the entry screen is up) the choice is stored and the run puts
    /// it on when it starts.
    /// </summary>
    public void set_ball_type(int ball_type)
    {
        if (!IsSkinId(ball_type))
        {
            KyUtils.GetInstance().KyLog($"skin {ball_type} does not exist; the ball keeps its skin");
            return;
        }
        var run = game.game_3d;
        if (run == null)
        {
            if (ball_type == m_ball_type) return;
            m_ball_type = ball_type;
            Remember(ball_type);
            return;
        }
        if (ball_type == m_cur_ball_type) return;
        var model = RunModel(run, ball_type);
        if (model == null) return;
        m_ball_type = m_cur_ball_type = ball_type;
        ApplySkinTexture(model, ball_type);
        run.init_ball_info(model);
        model.SetActive(true);
        var previous = run._ballnode;
        Carry(run.m_tuowei_tran, model, 0.5f);
        Carry(run.m_wudi_tran, model, 1f);
        if (previous != model) LetGo(previous);
        run._ballnode = model;
        run.set_tuowei_col(m_tuiwei[ball_type]);
        Remember(ball_type);
        run.SkinWorn(ball_type);
    }

    /// <summary>
    /// The ball taken off: a skin's model goes with its art (made again, the same, if the skin is put
    /// on again); the scene's own first ball is only put away.
    /// </summary>
    private void LetGo(SceneObject ball)
    {
        foreach (var (id, model) in m_balls_dic)
            if (model == ball)
            {
                m_balls_dic.Remove(id);
                SceneObject.Destroy(ball);
                return;
            }
        ball.SetActive(false);
    }

    /// <summary>The skin's model for the run, made under the run controller where the ball is now, and kept while it is worn.</summary>
    private SceneObject? RunModel(game run, int id)
    {
        if (m_balls_dic.TryGetValue(id, out var kept) && kept != null) return kept;
        var template = World.RequireCurrent().Resources.Load<SceneObject>(ModelPath(id));
        if (template == null)
        {
            KyUtils.GetInstance().KyLog($"skin {id} has no ball model; the ball keeps its skin");
            return null;
        }
        var model = SceneObject.Instantiate(template, run.Transform, active: false);
        model.Transform.Position = run._ballnode.Transform.Position;
        model.Name = "qiu" + id.ToString(CultureInfo.InvariantCulture);
        m_balls_dic[id] = model;
        return model;
    }

    /// <summary>The trail and the fire effect move onto the new ball with it.</summary>
    private static void Carry(Transform? part, SceneObject ball, float scale)
    {
        if (part == null) return;
        part.SetParent(ball.Transform, worldPositionStays: false);
        part.LocalPosition = Vector3.Zero;
        part.LocalRotation = Quaternion.Identity;
        part.LocalScale = new Vector3(scale);
    }

    /// <summary>Stores the skin in use and, while skin 27 waits for it, adds it to the history of skins worn.</summary>
    private void Remember(int id)
    {
        Store.SetInt(PlayerInfo.SELBALL, id);
        if (Get_Ballinfo_byid(27) is not { m_lock: true }) return;
        var history = Store.GetString(PlayerInfo.CHENGJI_10, "0") + "-" + id.ToString(CultureInfo.InvariantCulture);
        Store.SetString(PlayerInfo.CHENGJI_10, history);
        int count = DistinctEntries(history);
        if (count > 10) Unlock_Skin(HistorySkins, count);
    }
}
