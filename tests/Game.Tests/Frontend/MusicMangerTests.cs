/*
 * Checks which audio source MusicManger plays a clip on, and with what volume, pitch and mute.
 * PlaySound uses the first channel and PlaySound1 the second, while PlayPitch takes its channel as
 * an argument. The channels are static fields that Get sets when it adds a component to an object,
 * so a test must call Get before it reads First or Second. A silent audio device records each play
 * that starts, and the tests compare that history with the state of the sources. The last test
 * examines the generated clips themselves.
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
        /// Raised inside the clip's factory, so it counts real loads and not requests.
        /// </summary>
        public int CountedLoads;

        public Rig(int mute = 0)
        {
            Sounds.Register(Game.World.Resources);
            Game.World.Resources.Register("music/counted", () =>
            {
                CountedLoads++;
                // A tenth of a second long, whatever the sample rate.
                return new AudioClip("counted", new float[Sounds.Rate / 10], Sounds.Rate);
            });
            // Stored before any Get or play, so the first sound already meets the wanted setting.
            Game.Store.SetInt(PlayerInfo.SOUND_MUTE, mute);
            Root = new SceneObject("hud");
        }

        /// <summary>
        /// The cast holds because a bare test world uses the silent device. An entry keeps the
        /// values of the moment its play began.
        /// </summary>
        public List<SilentAudioDevice.Played> History => ((SilentAudioDevice)Game.World.Audio).History;

        public MusicManger Get(bool bg = false) => MusicManger.Get(Root, bg);

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Reads the static field at each use, because a component on a new object replaces the
    /// channels. As an argument in rig.Get().PlayPitch(..., First) it is evaluated after Get, so
    /// the field is already set.
    /// </summary>
    private static AudioSource First => MusicManger._SoundSource!;
    private static AudioSource Second => MusicManger._SoundSource1!;

    /// <summary>
    /// The setting is not a plain zero or non-zero flag: 2 leaves the sound on.
    /// </summary>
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

        // Muted sounds are still started and recorded, so the count is 6 in every row.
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
        // The burn started muted and keeps playing muted. The changed setting is applied when a
        // sound starts, not to sources already running.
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
        // vol has no effect: both 0 and 3 give the channel volume of 0.8.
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
        // A second PlayPitch replaces the pitch instead of multiplying it: after 2 the result is
        // 1.3, not 2.6.
        music.PlayPitch("music/balljump1", 1.3f, First);
        Assert.Equal((First, 1.3f), (rig.History[^1].Source, rig.History[^1].Pitch));

        music.PlayPitch("music/balljump", 1.3f, Second);
        music.PlaySound("music/hitwall", 1);
        // hitwall is longer than the tick, so it takes over the first source itself, and its pitch
        // must go back to 1. The second channel keeps 1.3 because PlaySound does not touch it.
        Assert.Equal((First, 1f), (rig.History[^1].Source, rig.History[^1].Pitch));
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
        // Three rounds of three operations give 9 plays from a single load, so all three
        // operations share one cache keyed by path.
        Assert.Equal(1, rig.CountedLoads);
        Assert.Equal(9, rig.History.Count);
    }

    [Fact]
    public void A_missing_clip_plays_silence_and_is_reported_once_however_often_it_is_asked_for()
    {
        using var rig = new Rig();
        // A long clip is started first to show that asking for a missing one stops it instead of
        // leaving it running.
        rig.Get().PlaySound("music/wudiing", 1);
        for (int i = 0; i < 4; i++)
        {
            rig.Get().PlaySound("music/nothing", 1);
            rig.Get().PlaySound1("music/nothing", 1);
            rig.Get().PlayPitch("music/nothing", 2f, First);
        }
        // Only wudiing reached the device. The twelve requests for the missing path add no play
        // and just one log line.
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
        // wudiing is longer than wudi, so it replaces it on the same source instead of taking
        // another voice.
        Assert.Equal("wudiing", First.Clip?.Name);
        Assert.True(First.IsPlaying);

        rig.Get().StopSound();
        Assert.False(First.IsPlaying);
        Assert.True(Second.IsPlaying);
    }

    /// <summary>What sounds once the clips (paths without "music/") were played, in order, on the first channel, and what its own source plays.</summary>
    [Theory]
    [InlineData("guoguan balljump1", "balljump1 guoguan", "guoguan")] // the level-clear tune under the last smash
    [InlineData("wudiing balljump1 balljump1 balljump1", "balljump1 wudiing", "wudiing")] // ticks restart each other beside the burn
    [InlineData("wudiing guoguan balljump1", "balljump1 guoguan wudiing", "wudiing")]
    [InlineData("balljump1 hitwall", "hitwall", "hitwall")] // a longer clip replaces a tick
    [InlineData("hitwall gameover", "gameover", "gameover")]
    [InlineData("wudi wudiing", "wudiing", "wudiing")] // fire mode: the burn replaces its start at once
    [InlineData("wudiing guoguan gameover hitwall balljump1", "balljump1 gameover guoguan wudiing", "wudiing")] // four voices: the shortest clip goes
    public void A_clip_still_sounding_is_not_cut_by_a_shorter_one_which_takes_another_voice_of_the_channel(string played, string sounding, string onFirst)
    {
        // In the last row wudiing, guoguan, gameover and hitwall are each shorter than those
        // before, so each takes a new voice and all four are in use. balljump1 finds none free and
        // replaces hitwall, the shortest. No frame passes between the plays, so no clip can end by
        // itself.
        using var rig = new Rig();
        foreach (var clip in played.Split(' ')) rig.Get().PlaySound("music/" + clip, 1);

        // Sorted by name, so the expected strings are in alphabetical and not in playing order.
        var heard = rig.Root.Components.OfType<AudioSource>().Where(s => s.IsPlaying).Select(s => s.Clip!.Name).Order(StringComparer.Ordinal);
        Assert.Equal(sounding, string.Join(' ', heard));
        Assert.Equal(onFirst, First.Clip?.Name);
    }

    [Fact]
    public void Once_the_long_clip_has_ended_ticks_play_on_the_channel_again_and_StopSound_silences_every_voice_of_it()
    {
        using var rig = new Rig();
        rig.Get().PlaySound("music/guoguan", 1);
        rig.Get().PlayPitch("music/balljump1", 1.5f, First);
        rig.Get().PlaySound1("music/balljump", 1);
        // The tick went to another voice with its raised pitch, so the tune on First keeps its own
        // clip and a pitch of 1.
        Assert.Equal(("guoguan", 1f), (First.Clip?.Name, First.Pitch));

        rig.Game.Step(80); // 1.33 s: the tune has ended
        rig.Get().PlayPitch("music/balljump1", 1.5f, First);
        // With the tune over, First is free and takes the tick itself, now with the requested
        // pitch.
        Assert.Equal(("balljump1", 1.5f), (First.Clip?.Name, First.Pitch));

        rig.Get().PlaySound("music/wudiing", 1);
        rig.Get().PlaySound("music/balljump1", 1);
        rig.Get().PlaySound1("music/balljump", 1);
        rig.Get().StopSound();
        // StopSound ends both the burn and the tick beside it on the first channel; balljump
        // survives because it belongs to the second.
        Assert.Equal(["balljump"], rig.Root.Components.OfType<AudioSource>().Where(s => s.IsPlaying).Select(s => s.Clip!.Name));
        Assert.True(Second.IsPlaying);
    }

    [Fact]
    public void Get_keeps_one_component_per_object_and_a_new_component_takes_over_the_channels()
    {
        using var rig = new Rig(mute: 1);
        var first = rig.Get();
        var (oldFirst, oldSecond) = (First, Second);
        // Asking for background music on an object that already has the component returns it
        // unchanged: no third source is added, and PlayMusic then plays nothing.
        Assert.Same(first, rig.Get(bg: true));
        Assert.Equal(2, rig.Root.Components.OfType<AudioSource>().Count());
        Assert.Null(MusicManger._backMusicSource);
        first.PlayMusic("music/guoguan");
        Assert.Empty(rig.History);

        var other = new SceneObject("hud2");
        var second = MusicManger.Get(other, bg_flag: true);
        Assert.NotSame(first, second);
        Assert.Equal(3, other.Components.OfType<AudioSource>().Count());
        // The static channels now all point to the new object, so a source reference taken earlier
        // no longer names the current channel.
        Assert.All(new[] { First, Second, MusicManger._backMusicSource! }, s => Assert.Same(other, s.SceneObject));
        Assert.NotSame(oldFirst, First);
        Assert.NotSame(oldSecond, Second);
        Assert.Equal((0.8f, 0.8f), (First.Volume, Second.Volume));

        second.PlayMusic("music/guoguan");
        var played = Assert.Single(rig.History);
        // The music is audible although the stored setting is 1: that setting mutes effects only.
        Assert.Equal((MusicManger._backMusicSource, false), (played.Source, played.Muted));
        Assert.True(MusicManger._backMusicSource!.Loop);

        MusicManger.Get(new SceneObject("hud3"));
        // A new component without the background flag clears the shared field and does not leave
        // the source of the previous object in it.
        Assert.Null(MusicManger._backMusicSource);
    }

    /// <summary>
    /// The voice rules tested above compare clip lengths, so these ranges also keep the order:
    /// balljump1 stays shorter than hitwall, guoguan shorter than wudiing.
    /// </summary>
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
        // The peak must be loud enough to hear but stay within full scale, where samples would
        // clip.
        Assert.InRange(x.Max(MathF.Abs), 0.7f, 1f);
        // The mean must lie near zero, or the clip carries a constant offset.
        Assert.InRange(x.Average(), -0.005f, 0.005f);
        // A clip that starts or ends away from zero makes an audible click.
        Assert.InRange(MathF.Abs(x[0]) + MathF.Abs(x[^1]), 0f, 0.01f);

        // A fresh library has no cached clip, so the samples are produced again and must match one
        // by one.
        var again = new ResourceLibrary();
        Sounds.Register(again);
        Assert.Equal(x, again.Load<AudioClip>(path)!.Samples);
    }
}
