/*
 * Checks how LevConf makes level records: how its table fills, which parameters each band of
 * levels draws, how many segments a ring gets, and how endless mode changes a record. The tests
 * reach LevConf through its shared instance and compare records by identity as well as by value,
 * because a record is kept and altered in place.
 */
using Ringsmash.Game.Run;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Run;

public sealed class LevConfTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so every test starts with its own seeded game,
    /// and Dispose ends it.
    /// </summary>
    private readonly TestGame _game = TestGame.Bare(seed: 7);

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Asking_for_a_level_fills_the_table_up_to_it_and_early_levels_come_back_without_random_walls()
    {
        var conf = LevConf.GetInstance();
        // Level n sits at index n - 1, so asking for 12 makes levels 1 to 12 and asking for 3
        // afterwards returns the record already there.
        var twelve = conf.GetLevinfoByLev(12);

        Assert.Equal(12, conf.m_Levinfos.Count);
        Assert.Same(twelve, conf.m_Levinfos[11]);
        var three = conf.GetLevinfoByLev(3);
        Assert.Same(conf.m_Levinfos[2], three);
        Assert.Equal((0, 0), (three.fillMain, three.sectorFill));
    }

    /// <summary>
    /// Most rows test the first or last level of a band. From level 36 on, the expected values fit
    /// bands of 15 levels: level 400 is 24 bands later, so the length starts at 116 + 24 x 15 =
    /// 476, while fillMain stops at 20 and sectorFill at 40.
    /// </summary>
    public static TheoryData<long, int, int, int, int, int, int, int, int> Bands => new()
    {
        // level, length from, length to (exclusive), startEmpty, fillMain, sectorFill, lenRandom, lenMin, lenMax
        { 1, 61, 80, 5, 0, 0, 5, 6, 20 },
        { 5, 61, 80, 5, 0, 0, 5, 6, 20 },
        { 6, 81, 100, 10, 10, 20, 30, 0, 40 },
        { 20, 81, 100, 10, 10, 20, 30, 0, 40 },
        { 21, 101, 120, 5, 12, 22, 35, 0, 60 },
        { 35, 101, 120, 5, 12, 22, 35, 0, 60 },
        { 36, 116, 135, 5, 14, 24, 40, 5, 75 },
        { 50, 116, 135, 5, 14, 24, 40, 5, 75 },
        { 51, 131, 150, 5, 16, 26, 45, 10, 90 },
        { 81, 161, 180, 5, 20, 30, 55, 20, 120 },
        { 156, 236, 255, 5, 20, 40, 80, 45, 195 },
        { 400, 476, 495, 5, 20, 40, 160, 125, 435 },
    };

    [Theory]
    [MemberData(nameof(Bands))]
    public void Each_band_draws_its_parameters(long lev, int lenFrom, int lenTo, int startEmpty, int fillMain, int sectorFill, int lenRandom, int lenMin, int lenMax)
    {
        var conf = LevConf.GetInstance();
        // The draws are random, so one alone could land in range by luck.
        for (int draw = 0; draw < 40; draw++)
        {
            var info = conf.RandLevInfo(lev);
            Assert.InRange(info.length, lenFrom, lenTo - 1);
            Assert.Equal((startEmpty, fillMain, sectorFill, lenRandom, lenMin, lenMax),
                (info.startEmpty, info.fillMain, info.sectorFill, info.sectorLenRandom, info.sectorLenMin, info.sectorLenMax));
            Assert.InRange(info.perfab_index, 0, 13);
            int k = Array.IndexOf(conf.col1, info.col);
            Assert.True(k >= 0 && conf.col2[k] == info.col2, "colours come from one pair");
            Assert.Contains(info.bgname, conf.bgnames);
        }
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(0, 5)]
    [InlineData(1, 10)]
    [InlineData(13, 8)]
    public void Segments_per_ring_follow_the_template(int template, int parts)
    {
        var info = new Levinfo { perfab_index = template };
        Assert.Equal(parts, info.numParts);
        Assert.Equal(parts, info._numParts);
    }

    [Fact]
    public void An_unknown_template_keeps_the_stored_segment_count()
    {
        // Template 99 has no segment count of its own, so the stored 6 stands.
        var info = new Levinfo { perfab_index = 99, _numParts = 6 };
        Assert.Equal(6, info.numParts);
    }

    [Fact]
    public void Endless_at_level_two_gives_the_record_a_new_look_with_walls_and_standard_takes_them_away_again()
    {
        using var scene = TestGame.Scene(seed: 11, prepare: s => s.SetInt("lev", 2));
        var conf = LevConf.GetInstance();
        var before = conf.GetLevinfoByLev(2);
        // Copied as values because the record is changed in place: "before" itself will show the
        // new look.
        var look = (before.perfab_index, before.col, before.bgname);

        scene.Run.m_wujin = true;
        scene.Run.m_add_wall_time = 0;
        var endless = conf.GetLevinfoByLev(2);
        Assert.Same(before, endless);
        Assert.Equal((10, 20), (endless.fillMain, endless.sectorFill));

        scene.Run.m_wujin = false;
        var standard = conf.GetLevinfoByLev(2);
        // Only the walls go back to zero; the look drawn for endless mode stays.
        Assert.Equal((0, 0), (standard.fillMain, standard.sectorFill));
        // Over a handful of seeds a new look is practically certain; this seed changes it.
        Assert.NotEqual(look, (standard.perfab_index, standard.col, standard.bgname));
    }

    [Fact]
    public void A_level_far_past_the_table_is_made_alone_and_its_tower_length_is_capped()
    {
        var conf = LevConf.GetInstance();
        var far = conf.GetLevinfoByLev(2_000_000_000);
        // The table isn't filled up to such a level, yet the second request returns the same
        // record, so it is kept elsewhere.
        Assert.Empty(conf.m_Levinfos);
        Assert.InRange(far.length, 1, LevConf.MaxLength);
        Assert.Same(far, conf.GetLevinfoByLev(2_000_000_000));
    }
}
