namespace Ringsmash.Game.Wallet;

/// <summary>One skin of the catalogue: whether it is locked, how it unlocks and how far the player is.</summary>
public sealed class Ballinfo
{
    /// <summary>Unlock kind of a challenge skin (unlocked by play).</summary>
    public const int Challenge = 0;

    /// <summary>Unlock kind of a coin skin (bought in the shop), skin 0 included.</summary>
    public const int Coin = 1;

    public int m_ballid;
    public bool m_lock;

    /// <summary><see cref="Challenge"/> or <see cref="Coin"/>.</summary>
    public int m_type;

    /// <summary>The shop's unlock description; empty for skin 0.</summary>
    public string m_unlock_des = "";

    /// <summary>The price in coins of a coin skin, the value a challenge skin's statistic must reach.</summary>
    public int m_unlock_val;

    /// <summary>A challenge skin's best offered value so far; stays 0 for coin skins.</summary>
    public int m_now_val;

    /// <summary>The player has seen the skin in the shop since it unlocked (always true for coin skins).</summary>
    public bool m_unlock_click;

    /// <summary>
    /// False when the description gave no usable number: the skin then has no threshold or price it
    /// could ever meet, so it never unlocks and cannot be bought.
    /// </summary>
    public bool m_val_known = true;
}
