using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Frontend;

namespace Ringsmash.Game.Wallet;

/// <summary>The ball skins: which one is selected and worn, and each skin's trail and splat colours.</summary>
public sealed class SkinLogic
{
    /// <summary>Skin selected by the player.</summary>
    public int m_ball_type;

    /// <summary>Skin the ball is wearing now.</summary>
    public int m_cur_ball_type;

    /// <summary>Trail colour of each skin.</summary>
    public Color[] m_tuiwei = [CommonUtil.GetColorByHrmlString("#fff780")];

    /// <summary>Splat colour of each skin.</summary>
    public Color[] m_henji = [CommonUtil.GetColorByHrmlString("#fff005")];

    /// <summary>The challenge skins, in shop order.</summary>
    public readonly int[] m_tz_skin_ids = [27, 35, 20, 14, 16, 1, 22, 24, 9, 21, 3, 2, 23, 25, 4, 19, 18, 37, 6, 31, 8, 29, 10, 33, 12];

    /// <summary>Every statistic offered so far (skin ids, value), for the unlock rules that come with the catalogue.</summary>
    public List<(int[] Ids, int Value)> Offers { get; } = new();

    private SkinLogic() { }

    /// <summary>Offers a play statistic to the listed skins.</summary>
    public void Unlock_Skin(int[] ballids, int val)
    {
        Offers.Add((ballids, val));
        if (Offers.Count > 4096) Offers.RemoveRange(0, 2048);
    }

    /// <summary>How many of the listed skins are unlocked but not yet seen in the shop (the shop badge).</summary>
    public int Get_hongdian_num(int[] arr) => 0;

    public static SkinLogic GetInstance() => World.Shared(() => new SkinLogic());

    /// <summary>Puts the skin on the ball; nothing happens when it is already worn.</summary>
    public void set_ball_type(int type)
    {
        if (type == m_cur_ball_type) return;
        m_cur_ball_type = type;
    }
}
