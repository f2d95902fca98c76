/*
 * Plays sounds through MusicManger and reads what reached the silent audio device, whose history
 * keeps the source, clip, volume, pitch and mute state of each play. A Rig per test supplies the
 * world, the registered clips and the object the manager attaches to. The channels are static
 * fields that Get points at the newest component's sources, so a test calls Get before it reads
 * First or Second. The last test leaves the manager aside and examines the samples of the game's
 * clips.
 */
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Audio;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Content;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Tests.Frontend;

public sealed class MusicMangerTests
{
    /// <summary>A bare world with the game's sounds, one counted test clip and a HUD root to attach to.</summary>
    private sealed class Rig : IDisposable
    {
        public TestGame Game { get; } = TestGame.Bare();
        public SceneObject Root { get; }
        /// <summary>
        /// Raised inside the clip's factory, so it counts real loads and not requests to play.
        /// </summary>
        public int CountedLoads;

        public Rig(int mute = 0)
        {
            Sounds.Register(Game.World.Resources);
            Game.World.Resources.Register("music/counted", () =>
            {
                CountedLoads++;
                // Rate / 10 samples played at Rate samples per second make a tenth of a second of
                // silence.
                return new AudioClip("counted", new float[Sounds.Rate / 10], Sounds.Rate);
            });
            // Stored before any Get, so the manager meets this setting from its first sound on.
            Game.Store.SetInt(PlayerInfo.SOUND_MUTE, mute);
            Root = new SceneObject("hud");
        }

        /// <summary>
        /// The cast holds only while the test world uses the silent device; with another device it
        /// throws here.
        /// </summary>
        public List<SilentAudioDevice.Played> History => ((SilentAudioDevice)Game.World.Audio).History;

        public MusicManger Get(bool bg = false) => MusicManger.Get(Root, bg);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Valid only after rig.Get has run: the field is static and belongs to no particular Rig, so
    /// before that it may be null or hold a source from elsewhere.
    /// </summary>
    private static AudioSource First => MusicManger._SoundSource!;
    private static AudioSource Second => MusicManger._SoundSource1!;

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_a_stored_one_mutes_and_it_mutes_every_effect_including_raised_pitch_smashes(int stored, bool muted)
    {
        using var rig = new Rig(mute: stored);
        rig.Get().PlaySound("music/balljump1", 1);
        rig.Get().PlaySound1("music/balljump", 1);
        rig.Get().PlayPitch("music/balljump1", 2.4f, First);
        rig.Get().PlayPitch("music/balljump", 2.4f, Second);
        rig.Get().PlaySound("music/hitwall", 1);
        rig.Get().PlaySound("music/gameover", 1);

        // Checked first because Assert.All also passes on an empty list, which would hide plays
        // that never reached the device.
        Assert.Equal(6, rig.History.Count);
        Assert.All(rig.History, p => Assert.Equal(muted, p.Muted));
    }

    [Fact]
    public void Switching_sound_on_again_makes_the_next_sound_audible_without_touching_the_one_playing()
    {
        using var rig = new Rig(mute: 1);
        rig.Get().PlaySound1("music/wudiing", 1);

        rig.Game.Store.SetInt(PlayerInfo.SOUND_MUTE, 0);
        var music = rig.Get();
        // No frame is stepped in this test, so the clip is still sounding. It also keeps its mute
        // although the setting has changed and Get was called again: the new setting reaches a
        // channel with its next play.
        Assert.True(Second.IsPlaying);
        Assert.True(Second.Mute);

        music.PlayPitch("music/balljump1", 1.8f, First);
        Assert.False(rig.History[^1].Muted);
        rig.Get().PlaySound1("music/balljump", 1);
        Assert.False(rig.History[^1].Muted);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.25f)]
    [InlineData(1f)]
    [InlineData(3f)]
    public void A_bounce_sounds_both_clips_together_at_the_channel_volume_whatever_vol_says(float vol)
    {
        using var rig = new Rig();
        rig.Get().PlaySound("music/balljump1", vol);
        rig.Get().PlaySound1("music/balljump", vol);

        Assert.True(First.IsPlaying);
        Assert.True(Second.IsPlaying);
        // The volume stays 0.8 for a vol of 0 as well as for 3. Assert.Collection also demands
        // exactly two plays, in this order.
        Assert.Collection(rig.History,
            p => Assert.Equal((First, "balljump1", 0.8f), (p.Source, p.Clip, p.Volume)),
            p => Assert.Equal((Second, "balljump", 0.8f), (p.Source, p.Clip, p.Volume)));
    }

    [Fact]
    public void PlayPitch_sets_the_exact_pitch_on_its_channel_and_PlaySound_puts_it_back_to_one()
    {
        using var rig = new Rig();
        var music = rig.Get();
        music.PlayPitch("music/balljump1", 2f, First);
        music.PlayPitch("music/balljump1", 1.3f, First);
        // The second pitch replaces the first and does not multiply it: 2 and then 1.3 gives 1.3,
        // not 2.6.
        Assert.Equal((First, 1.3f), (rig.History[^1].Source, rig.History[^1].Pitch));

        music.PlayPitch("music/balljump", 1.3f, Second);
        music.PlaySound("music/hitwall", 1);
        Assert.Equal((First, 1f), (rig.History[^1].Source, rig.History[^1].Pitch));
        // PlaySound resets the pitch of the first channel only, so the second keeps the 1.3 set
        // just before.
        Assert.Equal(1.3f, Second.Pitch);
    }

    [Fact]
    public void A_clip_is_loaded_once_per_path_whichever_operation_plays_it()
    {
        using var rig = new Rig();
        for (int i = 0; i < 3; i++)
        {
            rig.Get().PlaySound("music/counted", 1);
            rig.Get().PlaySound1("music/counted", 1);
            rig.Get().PlayPitch("music/counted", 1 + i, First);
        }
        // Three rounds of three operations give nine plays from a single load, so the loaded clip
        // is shared by both channels and by the pitched play.
        Assert.Equal(1, rig.CountedLoads);
        Assert.Equal(9, rig.History.Count);
    }

    [Fact]
    public void A_missing_clip_plays_silence_and_is_reported_once_however_often_it_is_asked_for()
    {
        using var rig = new Rig();
        // A real clip goes first so that the first channel is busy; otherwise the check that it
        // ends up silent would prove nothing.
        rig.Get().PlaySound("music/wudiing", 1);
        for (int i = 0; i < 4; i++)
        {
            rig.Get().PlaySound("music/nothing", 1);
            rig.Get().PlaySound1("music/nothing", 1);
            rig.Get().PlayPitch("music/nothing", 2f, First);
        }
        // The one entry is wudiing. The twelve requests for the missing clip add nothing to the
        // history, but they do stop the channel and leave one log line between them.
        Assert.Single(rig.History);
        Assert.False(First.IsPlaying);
        Assert.Contains("music/nothing", Assert.Single(rig.Game.LogLines));
    }

    [Fact]
    public void Fire_mode_burn_replaces_its_start_and_StopSound_ends_it_but_not_the_second_channel()
    {
        using var rig = new Rig();
        rig.Get().PlaySound("music/wudi", 1);
        rig.Get().PlaySound("music/wudiing", 1);
        rig.Get().PlaySound1("music/balljump", 1);
        Assert.Equal("wudiing", First.Clip?.Name);
        Assert.True(First.IsPlaying);

        // Ends the first channel only, which is why the bounce on the second must go on sounding.
        rig.Get().StopSound();
        Assert.False(First.IsPlaying);
        Assert.True(Second.IsPlaying);
    }

    /// <summary>Every source the device was asked to play that still sounds, by clip name, first channel first.</summary>
    private static string Sounding(Rig rig) => string.Join(' ', rig.History.Select(p => p.Source).Distinct()
        .Where(s => s.IsPlaying).OrderBy(s => s == First ? 0 : s == Second ? 1 : 2).Select(s => s.Clip!.Name));

    /// <summary>
    /// The game's clips, in the order of the table of what it plays, one after another: after each
    /// only the newest clip of each channel sounds, so never more than two, and the channel a clip
    /// belongs to is the one that sounds it.
    /// </summary>
    [Fact]
    public void Played_in_turn_the_game_sounds_sound_one_per_channel_and_each_new_clip_stops_its_channels_last()
    {
        using var rig = new Rig();
        // The steps share one rig, so each expected text includes what earlier steps left
        // sounding. For example, balljump stays in every row after the second because nothing
        // later stops the second channel.
        var steps = new (Action<MusicManger> Play, string Sounding)[]
        {
            (m => m.PlaySound("music/balljump1", 1), "balljump1"),                  // a bounce
            (m => m.PlaySound1("music/balljump", 1), "balljump1 balljump"),
            (m => m.PlayPitch("music/balljump1", 1.3f, First), "balljump1 balljump"), // a smash
            (m => m.PlayPitch("music/balljump", 1.3f, Second), "balljump1 balljump"),
            (m => m.PlaySound("music/hitwall", 1), "hitwall balljump"),              // held on a wall
            (m => m.PlaySound("music/wudi", 1), "wudi balljump"),                    // fire mode starts
            (m => m.PlaySound("music/wudiing", 1), "wudiing balljump"),
            (m => m.StopSound(), "balljump"),                                        // fire mode ends
            (m => m.PlaySound("music/guoguan", 1), "guoguan balljump"),              // level cleared
            (m => m.PlaySound("music/gameover", 1), "gameover balljump"),            // run failed
        };
        foreach (var (play, sounding) in steps)
        {
            play(rig.Get());
            Assert.Equal(sounding, Sounding(rig));
        }
        // Ten steps but nine plays, since StopSound starts nothing.
        Assert.Equal(9, rig.History.Count);
    }

    /// <summary>
    /// Moments of a run, each a list of plays (channel 1 or 2, then the clip without "music/"), and
    /// what sounds after them: the tick of a smash cuts the tune or the burn started in the same
    /// smash, as a later clip on a channel always cuts the one before.
    /// </summary>
    [Theory]
    [InlineData("1:guoguan 1:balljump1 2:balljump", "balljump1 balljump")]       // the last ring: the tune, then its tick
    [InlineData("1:wudi 1:wudiing 1:balljump1 2:balljump", "balljump1 balljump")] // the ring that fills the meter
    [InlineData("1:wudiing 2:balljump 1:balljump1 1:balljump1", "balljump1 balljump")]
    [InlineData("1:balljump1 2:balljump 1:hitwall 1:gameover", "gameover balljump")] // held on a wall, then failed
    [InlineData("2:balljump 2:wudiing 1:wudi", "wudi wudiing")]
    public void A_later_clip_on_a_channel_cuts_the_one_before_whatever_their_lengths(string plays, string sounding)
    {
        using var rig = new Rig();
        foreach (var play in plays.Split(' '))
        {
            // Splits "1:guoguan" into the channel character '1' and the path "music/guoguan"; the
            // range starts at 2 to skip the colon.
            var (channel, clip) = (play[0], "music/" + play[2..]);
            if (channel == '1') rig.Get().PlaySound(clip, 1);
            else rig.Get().PlaySound1(clip, 1);
        }
        Assert.Equal(sounding, Sounding(rig));
        // However many clips were played, the object still carries just its two sources: plays
        // reuse them and add none.
        Assert.Equal(2, rig.Root.Components.OfType<AudioSource>().Count());
    }

    [Fact]
    public void Get_keeps_one_component_per_object_and_a_new_component_takes_over_the_channels()
    {
        using var rig = new Rig(mute: 1);
        var first = rig.Get();
        var (oldFirst, oldSecond) = (First, Second);
        // Asking for background music on an object that already has the component returns that
        // component unchanged: no third source is added and _backMusicSource stays null.
        Assert.Same(first, rig.Get(bg: true));
        Assert.Equal(2, rig.Root.Components.OfType<AudioSource>().Count());
        Assert.Null(MusicManger._backMusicSource);
        // Without a background source, PlayMusic does nothing and does not throw.
        first.PlayMusic("music/guoguan");
        Assert.Empty(rig.History);

        var other = new SceneObject("hud2");
        var second = MusicManger.Get(other, bg_flag: true);
        Assert.NotSame(first, second);
        // Two effect channels plus the one for background music, which exists because this
        // component was created with bg_flag set.
        Assert.Equal(3, other.Components.OfType<AudioSource>().Count());
        Assert.All(new[] { First, Second, MusicManger._backMusicSource! }, s => Assert.Same(other, s.SceneObject));
        Assert.NotSame(oldFirst, First);
        Assert.NotSame(oldSecond, Second);
        Assert.Equal((0.8f, 0.8f), (First.Volume, Second.Volume));

        second.PlayMusic("music/guoguan");
        var played = Assert.Single(rig.History);
        // The rig stores a mute of 1, yet the music plays unmuted: the setting silences effects
        // only.
        Assert.Equal((MusicManger._backMusicSource, false), (played.Source, played.Muted));
        Assert.True(MusicManger._backMusicSource!.Loop);

        MusicManger.Get(new SceneObject("hud3"));
        // A new component made without the flag clears the shared field, so the music source of
        // hud2 can no longer be reached through it.
        Assert.Null(MusicManger._backMusicSource);
    }

    [Theory]
    [InlineData("music/balljump1", 0.08f, 0.12f)]
    [InlineData("music/balljump", 0.10f, 0.14f)]
    [InlineData("music/hitwall", 0.20f, 0.30f)]
    [InlineData("music/wudi", 0.50f, 0.70f)]
    [InlineData("music/wudiing", 1.50f, 2.00f)]
    [InlineData("music/guoguan", 1.00f, 1.40f)]
    [InlineData("music/gameover", 0.80f, 1.00f)]
    public void Every_game_sound_is_registered_and_is_a_clean_deterministic_clip(string path, float minLength, float maxLength)
    {
        var resources = new ResourceLibrary();
        GameContent.Register(resources, Path.GetTempPath());
        var clip = resources.Load<AudioClip>(path);

        Assert.NotNull(clip);
        Assert.Equal(44100, clip.Frequency);
        Assert.InRange(clip.Length, minLength, maxLength);
        var x = clip.Samples;
        // The three checks on the samples look for a clip that is loud enough without passing full
        // scale, is centred on zero, and starts and ends near zero, since a jump at either end is
        // heard as a click.
        Assert.InRange(x.Max(MathF.Abs), 0.7f, 1f);
        Assert.InRange(x.Average(), -0.005f, 0.005f);
        Assert.InRange(MathF.Abs(x[0]) + MathF.Abs(x[^1]), 0f, 0.01f);

        // A second library, so that the samples are compared with a separately registered clip and
        // not with the one already loaded above. Any unseeded randomness in making a clip would
        // show here.
        var again = new ResourceLibrary();
        Sounds.Register(again);
        Assert.Equal(x, again.Load<AudioClip>(path)!.Samples);
    }
}
