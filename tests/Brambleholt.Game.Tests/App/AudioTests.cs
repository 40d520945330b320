/*
 * Runs the audio manager inside a headless host with a silent backend, so that volumes, playback
 * and track choice can be read back without sound. A test starts music or an effect through Am,
 * steps the host to let fades advance, and then reads mixer levels through Param or play counts
 * from the silent sources. Levels are in decibels, with -80 standing for silence. Fades move with
 * stepped time, so the durations passed to StepSeconds are part of what is tested.
 */
namespace Brambleholt.Game.Tests.App;

public class AudioTests : AppTestBase
{
    private readonly HeadlessHost _host;
    private readonly SilentAudioBackend _backend = new();

    /// <summary>
    /// The backend has to be installed before the host is created, or the manager would start on
    /// the one from the base class and _backend would record nothing. The network is turned off
    /// before the first frame, which keeps the automatic sign-in from starting during audio tests.
    /// </summary>
    public AudioTests()
    {
        Keep(TestServices.Install(audio: _backend));
        _host = ServiceHost.Create();
        Keep(TestServices.Install(networkReachable: false));
    }

    private static AudioManager Am => AudioManager.Instance!;
    private static UserSettings Settings => DatabaseManager.Instance!.userSettings;

    private float Param(string name) { _backend.Mixer.GetFloat(name, out float db); return db; }

    [Fact]
    public void Every_effect_id_has_a_clip_from_the_assets()
    {
        foreach (var s in Am.sounds)
            Assert.True(s.clip != null || s.clipPool.Length > 0, "no clip for " + s.id);
        // BuildOther has three sources, where the other tests here read a single source.
        Assert.Equal(3, Am.Find("BuildOther")!.sources.Length);
    }

    [Fact]
    public void Level_music_sits_at_minus_five_and_effects_at_minus_fifteen_until_the_level_ends()
    {
        Am.StartLevelMusic();
        // Four seconds outlast the 3.4 second fade-in, so the level has settled.
        _host.StepSeconds(4f);
        Assert.Equal("ChapterOneTrack", Am.currentMusicTrack);
        Assert.True(Am.Find("ChapterOneTrack")!.IsPlaying);
        Assert.Equal(-5f, Param("MusicVolume"), 3);
        Assert.Equal(-15f, Param("SfxVolume"), 3);
        Assert.Equal(0f, Param("AmbientVolume"), 3);
        Assert.Equal(-80f, Param("MenuVolume"));

        Am.SetHushMusicTrack(true);
        _host.Step();
        Assert.Equal(0f, Param("SfxVolume"), 3);
        // The fade-out is over within 2.7 seconds. With the 7.5 seconds below, that makes 10.2,
        // just past the ten seconds after which the effects dip again.
        _host.StepSeconds(2.7f);
        Assert.True(Param("MusicVolume") <= -80f);
        _host.StepSeconds(7.5f);
        Assert.Equal(-15f, Param("SfxVolume"), 3); // 10 s after the end the dip returns
        Am.StartMusicTrack();
        _host.StepSeconds(4f);
        Assert.Equal(-5f, Param("MusicVolume"), 3);
    }

    [Fact]
    public void Muted_music_is_silent_paused_and_resumes_in_a_level()
    {
        Am.StartLevelMusic();
        _host.StepSeconds(4f);
        // Kept in a local so that the same source is seen to stop and then play again.
        var track = Am.Find("ChapterOneTrack")!.source!;
        Am.MuteMusic(true);
        _host.Step();
        Assert.Equal(1, Settings.isMusicMuted);
        Assert.False(track.IsPlaying);
        Assert.Equal((-80f, -80f, -80f), (Param("MenuVolume"), Param("MusicVolume"), Param("AmbientVolume")));
        Am.MuteMusic(false);
        _host.Step();
        Assert.True(track.IsPlaying);
    }

    [Fact]
    public void A_ramp_below_zero_gives_silence_not_an_undefined_level()
    {
        Settings.musicVolume = 0.5f;
        Am.StartMenuMusic();
        _host.StepSeconds(1f); // ramp −1 + 1/3.4: amount 0.5 − 0.71 < 0
        Assert.Equal(-80f, Param("MenuVolume"));
        _host.StepSeconds(3f);
        // Four seconds in, the ramp no longer lowers the amount, and half volume gives 20 ·
        // log10(0.5), about -6.02 dB.
        Assert.Equal(20f * MathF.Log10(0.5f), Param("MenuVolume"), 3);
        Assert.True(Am.Find("MenuMusic")!.IsPlaying);
    }

    [Fact]
    public void Non_overplay_sounds_do_not_restart_overplay_ones_do()
    {
        Am.Play("ButtonClick");
        var click = (SilentSource)Am.Find("ButtonClick")!.source!;
        Am.Play("ButtonClick");
        // ButtonClick may overlap itself, so both calls count. Ambient below is already playing
        // and keeps its count.
        Assert.Equal(2, click.PlayCount);
        _host.StepSeconds(2f); // ambient started on the first frame
        var ambient = (SilentSource)Am.Find("Ambient")!.source!;
        int before = ambient.PlayCount;
        Am.Play("Ambient");
        Assert.Equal(before, ambient.PlayCount);
        // An unknown id leaves a warning in the log and does not throw.
        Am.Play("NoSuchSound");
        Assert.Contains("Missing sound NoSuchSound", Lines.Warnings);
    }

    [Fact]
    public void Sounds_never_move_the_seeded_draws()
    {
        // The same seed is drawn twice, first undisturbed and then with sounds between the draws.
        // Equal sequences show that audio takes its random choices from elsewhere, so playing a
        // sound cannot change a seeded game.
        GameRandom.InitState(42);
        var expected = Enumerable.Range(0, 5).Select(_ => GameRandom.Range(0, 1000)).ToArray();
        GameRandom.InitState(42);
        var got = new List<int>();
        for (int i = 0; i < 5; i++)
        {
            Am.Play("LayEdge", 0.04f);
            SoundEffects.PlayBuild(DayOfWeek.Monday);
            Am.StartLevelMusic();
            got.Add(GameRandom.Range(0, 1000));
        }
        Assert.Equal(expected, got);
        // A spread of 0.04 only lowers the pitch, from 1 to no less than 0.96.
        float pitch = Am.Find("LayEdge")!.source!.Pitch;
        Assert.InRange(pitch, 0.96f, 1f);
    }

    [Fact]
    public void The_theme_leads_the_playlist_unless_the_last_level_was_of_this_chapter()
    {
        var db = DatabaseManager.Instance!;
        // The null entry stands for a chapter without a store, which building the playlist has to
        // tolerate.
        db.chapterStores = [new FakeChapter("ChapterOne", "Meadow", "Harbour"), new FakeChapter("ChapterTwo", "Ridge"), null];
        Am.chapterOneTracks = ["ChapterOneTrack", "GeneralTrack1", "GeneralTrack2"];
        db.userModel.lastLevelPlayed = "Ridge";
        var lead = Am.BuildPlaylist();
        Assert.Equal("ChapterOneTrack", lead.Peek());
        Assert.Equal(3, lead.Count);
        db.userModel.lastLevelPlayed = "Meadow";
        var mixed = Am.BuildPlaylist();
        Assert.Equal(3, mixed.Count);
        // Sorted before comparing, because after a level of this chapter the order is open; the
        // three tracks must still appear once each.
        Assert.Equal(["ChapterOneTrack", "GeneralTrack1", "GeneralTrack2"], mixed.Order());
    }

    /// <summary>
    /// Success picks the stem, EndPositive or EndNeutral, and the track picks the suffix: _c2 for
    /// ChapterTwoTrack, _g2 for GeneralTrack2, none for MenuMusic.
    /// </summary>
    [Theory]
    [InlineData("MenuMusic", true, "EndPositive")]
    [InlineData("ChapterTwoTrack", true, "EndPositive_c2")]
    [InlineData("GeneralTrack2", false, "EndNeutral_g2")]
    public void End_variant_follows_the_track(string track, bool success, string expected)
    {
        Am.currentMusicTrack = track;
        Am.PlayEndVariant(success);
        Assert.True(Am.Find(expected)!.IsPlaying);
    }

    [Fact]
    public void A_confirmed_edge_group_sounds_earth_water_or_nothing_by_kind()
    {
        // Walks the whole enum, so a kind added later is expected to be silent until it is listed
        // here.
        foreach (var kind in Enum.GetValues<EdgeType>())
        {
            string? expected = kind switch
            {
                EdgeType.Plateau or EdgeType.Cliff => "BuildEarth",
                EdgeType.Shoreline or EdgeType.Lakeshore => "BuildWater",
                _ => null,
            };
            Assert.Equal(expected, SoundEffects.ConfirmEdgeSound(kind));
        }
        SoundEffects.PlayConfirmEdge(EdgeType.Cliff);
        SoundEffects.PlayConfirmEdge(EdgeType.Road);
        // The road adds to neither count: one earth sound from the cliff, no water.
        Assert.Equal(1, ((SilentSource)Am.Find("BuildEarth")!.source!).PlayCount);
        Assert.Equal(0, ((SilentSource)Am.Find("BuildWater")!.source!).PlayCount);
    }
}
