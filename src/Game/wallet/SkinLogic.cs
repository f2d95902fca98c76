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

    private SkinLogic() { }

    public static SkinLogic GetInstance() => (World.Current ?? throw new InvalidOperationException("No world is running.")).Single(() => new SkinLogic());

    /// <summary>Puts the skin on the ball; nothing happens when it is already worn.</summary>
    public void set_ball_type(int type)
    {
        if (type == m_cur_ball_type) return;
        m_cur_ball_type = type;
    }
}
