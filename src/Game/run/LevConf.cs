using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Run;

/// <summary>
/// The level table: records are made on demand from the level's band and kept for the life of the
/// process, so a level looks the same on every retry until the game restarts.
/// </summary>
public sealed class LevConf
{
    public readonly List<Levinfo> m_Levinfos = new();

    public readonly string[] perfab_names = RingTemplates.All.Select(t => t.Name).ToArray();

    public readonly int bg_num = 7;

    /// <summary>Towers stop growing here (about level 4,800), so no stored level can make a run unplayably long.</summary>
    public const int MaxLength = 5000;

    /// <summary>Levels this far past the table are made one at a time instead of filling the gap.</summary>
    private const long FarGap = 10_000;

    private readonly Dictionary<long, Levinfo> _farLevels = new();

    public readonly string[] bgnames;

    public readonly Color[] col1 =
    [
        new(0.3215f, 0.6588f, 0.9921f),
        Color.FromBytes(249, 191, 102),
        Color.FromBytes(255, 227, 90),
        Color.FromBytes(243, 135, 188),
        Color.FromBytes(95, 107, 228),
        Color.FromBytes(162, 111, 237),
        Color.FromBytes(94, 213, 48),
        Color.FromBytes(224, 212, 23),
    ];

    public readonly Color[] col2 =
    [
        new(0.6196f, 0.5019f, 0.9529f),
        Color.FromBytes(249, 92, 129),
        Color.FromBytes(255, 176, 100),
        Color.FromBytes(162, 111, 237),
        Color.FromBytes(115, 189, 235),
        Color.FromBytes(79, 172, 254),
        Color.FromBytes(45, 203, 93),
        Color.FromBytes(162, 208, 52),
    ];

    private LevConf()
    {
        bgnames = new string[bg_num];
        for (int i = 0; i < bg_num; i++) bgnames[i] = "bg" + i;
    }

    public static LevConf GetInstance() => World.Shared(() => new LevConf());


    private static Rand Rng => World.RequireCurrent().Random;

    /// <summary>A fresh record for the level by the rules of its band, drawn from the world's random source.</summary>
    public Levinfo RandLevInfo(long lev) => RandLevInfo(lev, Rng);

    /// <summary>
    /// The record a run's tower is built by, drawn from the run's own stream: the level's band, and
    /// with endless rules walls of at least 10 and 20; the first five levels of the ladder never carry
    /// random walls.
    /// </summary>
    public Levinfo ForRun(long lev, bool endlessRules, Rand rng)
    {
        var info = RandLevInfo(Math.Max(1, lev), rng);
        if (_fixedLengths.TryGetValue(lev, out int length)) info.length = length;
        if (endlessRules && (info.fillMain == 0 || info.sectorFill == 0))
        {
            info.fillMain = 10;
            info.sectorFill = 20;
        }
        else if (!endlessRules && lev <= 5)
        {
            info.fillMain = 0;
            info.sectorFill = 0;
        }
        return info;
    }

    private readonly Dictionary<long, int> _fixedLengths = new();

    /// <summary>Every tower of the level has this length from now on (a short tower to play through in a test).</summary>
    public void FixLength(long lev, int length) => _fixedLengths[lev] = length;

    private Levinfo RandLevInfo(long lev, Rand rng)
    {
        var info = new Levinfo();
        if (lev <= 5)
            Band(info, rng.Range(61, 80), 5, 0, 0, 5, 6, 20);
        else if (lev <= 20)
            Band(info, rng.Range(81, 100), 10, 10, 20, 30, 0, 40);
        else if (lev <= 35)
            Band(info, rng.Range(101, 120), 5, 12, 22, 35, 0, 60);
        else
        {
            int b = (int)Math.Min((lev - 36) / 15, (MaxLength - 135) / 15);
            Band(info, rng.Range(116 + 15 * b, 135 + 15 * b), 5, Math.Min(14 + 2 * b, 20), Math.Min(24 + 2 * b, 40), 40 + 5 * b, 5 + 5 * b, 75 + 15 * b);
        }
        DrawLook(info, rng);
        return info;
    }

    /// <summary>A random ring template, colour pair (one k for both colours) and background.</summary>
    private void DrawLook(Levinfo info, Rand rng)
    {
        info.perfab_index = rng.Range(0, RingTemplates.Count);
        int k = rng.Range(0, 8);
        info.col = col1[k];
        info.col2 = col2[k];
        info.bgname = bgnames[rng.Range(0, bg_num)];
    }

    private static void Band(Levinfo info, int length, int startEmpty, int fillMain, int sectorFill, int lenRandom, int lenMin, int lenMax)
    {
        info.length = length;
        info.startEmpty = startEmpty;
        info.fillMain = fillMain;
        info.sectorFill = sectorFill;
        info.sectorLenRandom = lenRandom;
        info.sectorLenMin = lenMin;
        info.sectorLenMax = lenMax;
    }

    /// <summary>
    /// The record of a level (1-based), generating the missing ones in order. An endless run that has
    /// not yet appended a section gets a new look (and walls at least 10 and 20); the first five
    /// standard levels never carry random walls.
    /// </summary>
    public Levinfo GetLevinfoByLev(long lev)
    {
        if (lev < 1)
        {
            Ringsmash.Game.Shared.KyUtils.GetInstance().KyLog($"level {lev} asked for; level 1 used");
            lev = 1;
        }
        if (lev - m_Levinfos.Count > FarGap)
        {
            if (!_farLevels.TryGetValue(lev, out var far))
            {
                Ringsmash.Game.Shared.KyUtils.GetInstance().KyLog($"level {lev} is far past the table; made on its own");
                _farLevels[lev] = far = RandLevInfo(lev);
            }
            return Adjust(lev, far);
        }
        if (m_Levinfos.Count < lev)
        {
            for (long n = m_Levinfos.Count + 1; n <= lev; n++) m_Levinfos.Add(RandLevInfo(n));
            return m_Levinfos[(int)(lev - 1)];
        }
        return Adjust(lev, m_Levinfos[(int)(lev - 1)]);
    }

    private Levinfo Adjust(long lev, Levinfo info)
    {
        var run = game.game_3d;
        if (run != null && run.m_wujin && run.m_add_wall_time == 0)
        {
            DrawLook(info, Rng);
            if (info.fillMain == 0 || info.sectorFill == 0)
            {
                info.fillMain = 10;
                info.sectorFill = 20;
            }
            return info;
        }
        if (lev <= 5 && !(run != null && run.m_wujin))
        {
            info.fillMain = 0;
            info.sectorFill = 0;
        }
        return info;
    }
}
