using System.Collections;

namespace Brambleholt.Game.App;

public enum AudioType { Music = 0, Ambient = 1, Sfx = 2 }
public enum AudioFade { None = 0, Up = 1, Down = 2 }

/// <summary>One entry of the sound table.</summary>
public sealed class Sound
{
    public string id = "";
    public IAudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public IAudioSource? source;
    public IAudioSource[] sources = [];
    public AudioType type;
    public bool overplay = true;
    public IAudioClip[] clipPool = [];

    public bool IsPlaying => source is { IsPlaying: true };
}

/// <summary>
/// Plays every sound of the game by id, runs the menu music, the chapter playlists and the
/// ambient loop with slow ramps, hushes the level music when a level ends, and sets the four
/// mixer levels from the volume preferences every frame. Its random choices use a generator
/// state of their own, so sounds never move a level's seeded draws.
/// </summary>
public sealed class AudioManager : Behaviour
{
    public static AudioManager? Instance { get; set; }

    public const float BASE_WAIT_TIME = 80f;

    public AudioMixerGroup musicMixerGroup = null!, ambientMixerGroup = null!, sfxMixerGroup = null!, menuMixerGroup = null!;
    public AudioMixer masterMixer = null!;
    public Sound[] sounds = [];

    public string[] c1AmbientTracks = ["Ambient"];
    public string[] c2AmbientTracks = ["Ambient"];
    public string[] c3AmbientTracks = ["Ambient"];
    public string[] chapterOneTracks = ["ChapterOneTrack"];
    public string[] chapterTwoTracks = ["ChapterTwoTrack"];
    public string[] chapterThreeTracks = ["ChapterThreeTrack"];

    public float sfxDip = -15f;
    public float musicDip = -5f;

    public string currentMusicTrack = "MenuMusic";
    public Sound? currentMusicAudio;
    public string lastPlayedLevelTrack = "";
    public Queue<string> levelMusicPlaylist = new();
    public bool isPaused;
    public bool isHushed;
    public float timeHushed;
    public float hushedFadingTimer;
    public float hushedFadetime = 1.3f;

    public AudioFade menuMusicFade = AudioFade.None, levelMusicFade = AudioFade.None;
    public float menuMusicFadingTimer, levelMusicFadingTimer, ambientMusicFadingTimer;
    public int currentAmbientChapter = -1;
    public int nextAmbientChapter;

    public float menuMusicShouldWaitTime;
    public float musicShouldWaitTime = 5f;
    public float changeDuration = 3.4f;
    public float ambientChangeDuration = 1.9f;
    public float endSourceWait = 6f;

    public RandomState soundEffectState;

    private readonly Dictionary<string, Sound> _byId = new(StringComparer.Ordinal);
    private Routine? _pauseRoutine;
    private IAudioBackend _backend = null!;

    /// <summary>The table used when a scene gives none: every id the game plays, one clip per
    /// id under "Audio/", the build sound with three variants to pick from.</summary>
    public static Sound[] DefaultSoundTable(IAudioBackend backend)
    {
        var list = new List<Sound>();
        void Sfx(string id, float volume = 1f, int pool = 0)
        {
            var s = new Sound { id = id, type = AudioType.Sfx, volume = volume };
            if (pool > 0) s.clipPool = Enumerable.Range(0, pool).Select(i => backend.LoadClip("Audio/" + id + "_" + i)).OfType<IAudioClip>().ToArray();
            else s.clip = backend.LoadClip("Audio/" + id);
            list.Add(s);
        }
        void Music(string id, AudioType type, bool loop) =>
            list.Add(new Sound { id = id, type = type, loop = loop, overplay = false, clip = backend.LoadClip("Audio/" + id) });

        foreach (var id in new[] { SoundEffects.BuildNature, SoundEffects.BuildBuilding, SoundEffects.BuildAnimal, SoundEffects.BuildFarm })
            Sfx(id);
        Sfx(SoundEffects.BuildOther, pool: 3);
        foreach (var id in new[] { SoundEffects.BuildWater, SoundEffects.BuildEarth, SoundEffects.PreBuild, SoundEffects.Inform,
                     SoundEffects.InformSoft, SoundEffects.LayEdge, SoundEffects.UnlayEdge, SoundEffects.ClearEdge,
                     SoundEffects.ErrorFeedback, SoundEffects.ButtonClick, SoundEffects.BackButtonClick,
                     SoundEffects.RaiseTide, SoundEffects.BirdsNoise, SoundEffects.Unlock })
            Sfx(id);
        foreach (var end in new[] { SoundEffects.EndAnnouncePositive, SoundEffects.EndAnnounceNeutral })
            foreach (var suffix in new[] { "", "_c2", "_c3", "_g1", "_g2" })
                Sfx(end + suffix);
        Music("MenuMusic", AudioType.Music, loop: true);
        foreach (var t in new[] { "ChapterOneTrack", "ChapterTwoTrack", "ChapterThreeTrack", "GeneralTrack1", "GeneralTrack2" })
            Music(t, AudioType.Music, loop: false);
        Music("Ambient", AudioType.Ambient, loop: true);
        return list.ToArray();
    }

    protected override void Awake()
    {
        if (Instance != null && !Instance.IsDestroyed) { Destroy(); return; }
        DontDestroyOnLoad();
        Instance = this;

        _backend = Audio.Backend;
        masterMixer = _backend.Mixer;
        menuMixerGroup = masterMixer.Menu; musicMixerGroup = masterMixer.Music;
        ambientMixerGroup = masterMixer.Ambient; sfxMixerGroup = masterMixer.Sfx;
        if (sounds.Length == 0) sounds = DefaultSoundTable(_backend);

        soundEffectState = GameRandom.State;
        foreach (var s in sounds)
        {
            var group = GroupOf(s);
            if (s.clipPool.Length > 0)
                s.sources = s.clipPool.Select(c => MakeSource(c, s, group)).ToArray();
            else
                s.source = MakeSource(s.clip, s, group);
            _byId.TryAdd(s.id, s);
        }
    }

    private AudioMixerGroup GroupOf(Sound s) => s.type switch
    {
        AudioType.Sfx => sfxMixerGroup,
        AudioType.Ambient => ambientMixerGroup,
        _ => s.id == "MenuMusic" ? menuMixerGroup : musicMixerGroup,
    };

    private IAudioSource MakeSource(IAudioClip? clip, Sound s, AudioMixerGroup group)
    {
        var src = _backend.CreateSource();
        src.Clip = clip; src.Volume = s.volume; src.Pitch = s.pitch; src.Loop = s.loop; src.OutputGroup = group;
        return src;
    }

    protected override void Start() => isPaused = Settings.isMusicMuted == 1;

    private static UserSettings Settings => DatabaseManager.Instance?.userSettings ?? FallbackSettings;
    private static readonly UserSettings FallbackSettings = new();

    public Sound? Find(string id) => _byId.GetValueOrDefault(id);

    // ---- effects ----

    public void Play(string id, float variance = 0f)
    {
        if (!_byId.TryGetValue(id, out var s)) { Log.Warning("Missing sound " + id); return; }
        if (!s.overplay && s.IsPlaying) return;
        var global = GameRandom.State;
        GameRandom.State = soundEffectState;
        float pitch = variance == 0f ? 1f : 1f - variance + GameRandom.Range(0f, variance);
        if (s.sources.Length > 0)
        {
            var src = s.sources[GameRandom.Range(0, s.sources.Length)];
            src.Pitch = pitch;
            src.Play();
        }
        else if (s.source != null)
        {
            s.source.Pitch = pitch;
            s.source.Play();
        }
        soundEffectState = GameRandom.State;
        GameRandom.State = global;
    }

    public void Stop(string id)
    {
        if (!_byId.TryGetValue(id, out var s)) { Log.Warning("Missing sound " + id); return; }
        s.source?.Stop();
    }

    public void Pause(string id, bool pause)
    {
        if (!_byId.TryGetValue(id, out var s)) { Log.Warning("Missing sound " + id); return; }
        StopRoutine(_pauseRoutine);
        _pauseRoutine = StartRoutine(PauseRoutine(s, pause));
    }

    private static IEnumerator PauseRoutine(Sound s, bool pause)
    {
        if (pause) s.source?.Pause(); else s.source?.Resume();
        yield return null;
    }

    public void PlayEndVariant(bool success)
    {
        string id = success ? SoundEffects.EndAnnouncePositive : SoundEffects.EndAnnounceNeutral;
        string suffix = currentMusicTrack switch
        {
            "ChapterTwoTrack" => "_c2",
            "ChapterThreeTrack" => "_c3",
            "GeneralTrack1" => "_g1",
            "GeneralTrack2" => "_g2",
            _ => "",
        };
        Play(suffix.Length == 0 ? id : id + suffix);
    }

    // ---- music ----

    public void StartMenuMusic()
    {
        menuMusicFade = AudioFade.Up;
        if (menuMusicFadingTimer < 0) menuMusicFadingTimer = 0;
        menuMusicShouldWaitTime = changeDuration;
    }

    public void StopMenuMusic()
    {
        menuMusicFade = AudioFade.Down;
        if (menuMusicFadingTimer > changeDuration) menuMusicFadingTimer = changeDuration;
    }

    public void StartLevelMusic()
    {
        levelMusicFade = AudioFade.Up;
        if (levelMusicFadingTimer < 0) levelMusicFadingTimer = 0;
        levelMusicPlaylist = BuildPlaylist();
        musicShouldWaitTime = changeDuration;
    }

    public void StopLevelMusic()
    {
        levelMusicFade = AudioFade.Down;
        if (levelMusicFadingTimer > changeDuration) levelMusicFadingTimer = changeDuration;
    }

    public void SetHushMusicTrack(bool hushed) => isHushed = hushed;
    public void StartMusicTrack() => isHushed = false;

    public void MuteMusic(bool mute)
    {
        Settings.isMusicMuted = mute ? 1 : 0;
        if (mute)
        {
            isPaused = true;
            Find(currentMusicTrack)?.source?.Pause();
        }
        else if (isPaused)
        {
            isPaused = false;
            currentMusicAudio?.source?.Resume();
        }
    }

    public void ChangeAmbientTrack(int chapter) => nextAmbientChapter = chapter;

    /// <summary>The current chapter's tracks, shuffled; the chapter theme leads when the last
    /// level played is not one of this chapter's.</summary>
    internal Queue<string> BuildPlaylist()
    {
        var db = DatabaseManager.Instance;
        var user = db?.userModel;
        ChapterStore? chapter = null;
        if (db != null && user != null && user.currentChapter >= 0 && user.currentChapter < db.chapterStores.Length)
            chapter = db.chapterStores[user.currentChapter];
        string chapterId = chapter?.id ?? "";
        (string theme, string[] tracks) = chapterId switch
        {
            "ChapterTwo" => ("ChapterTwoTrack", chapterTwoTracks),
            "ChapterThree" => ("ChapterThreeTrack", chapterThreeTracks),
            _ => ("ChapterOneTrack", chapterOneTracks),
        };
        string last = user?.lastLevelPlayed ?? "";
        bool leadWithTheme = string.IsNullOrEmpty(last) || chapter == null || !chapter.levelStoreIds.Contains(last);

        var queue = new Queue<string>();
        if (leadWithTheme) queue.Enqueue(theme);
        var global = GameRandom.State;
        GameRandom.State = soundEffectState;
        var shuffled = Shuffle(tracks);
        soundEffectState = GameRandom.State;
        GameRandom.State = global;
        foreach (var t in shuffled) if (!(leadWithTheme && t == theme)) queue.Enqueue(t);
        return queue;
    }

    /// <summary>Fisher–Yates on a copy, one float draw per step (the game's shuffle).</summary>
    private static List<string> Shuffle(IReadOnlyList<string> list)
    {
        var copy = list.ToList();
        int n = copy.Count;
        while (n > 1)
        {
            float u = GameRandom.Range(0f, 1f);
            int k = u >= 1f ? n - 1 : (int)MathF.Floor(u * n);
            n--;
            (copy[k], copy[n]) = (copy[n], copy[k]);
        }
        return copy;
    }

    internal void AdvanceTrack()
    {
        if (levelMusicPlaylist.Count == 0) levelMusicPlaylist = BuildPlaylist();
        string id = levelMusicPlaylist.Dequeue();
        if (id == lastPlayedLevelTrack && levelMusicPlaylist.Count > 0)
        {
            levelMusicPlaylist.Enqueue(id);
            id = levelMusicPlaylist.Dequeue();
        }
        currentMusicTrack = id;
        currentMusicAudio = Find(id);
        Play(id);
        lastPlayedLevelTrack = id;
    }

    // ---- the frame ----

    /// <summary>The four mixer levels of the last frame, in decibels.</summary>
    public float MenuVolumeDb { get; private set; }
    public float MusicVolumeDb { get; private set; }
    public float AmbientVolumeDb { get; private set; }
    public float SfxVolumeDb { get; private set; }

    private static float Ramp(float timer, float duration) => timer <= 0 ? -1f : -1f + Math.Min(1f, timer / duration);

    private static float Db(float amount) => amount <= 0 ? AudioMixer.Silence : 20f * MathF.Log10(amount);

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        var settings = Settings;
        float v = settings.musicVolume;
        bool musicMuted = settings.isMusicMuted == 1;
        bool sfxMuted = settings.isSfxMuted == 1;

        float menuRamp = Ramp(menuMusicFadingTimer, changeDuration);
        float levelRamp = Ramp(levelMusicFadingTimer, changeDuration);
        float ambientRamp = Ramp(ambientMusicFadingTimer, ambientChangeDuration);
        float hush = hushedFadingTimer == 0 ? 0f : -80f * Math.Min(1f, hushedFadingTimer / hushedFadetime);

        float menuDb = menuRamp == -1f ? AudioMixer.Silence : Db(v + menuRamp);
        float levelDb = levelRamp == -1f ? AudioMixer.Silence : Db(v + levelRamp);
        float ambientDb = ambientRamp == -1f ? AudioMixer.Silence : Db(v + ambientRamp);
        float sfxDb = sfxMuted ? AudioMixer.Silence : Db(settings.sfxVolume);

        StepMenuMusic(dt);
        StepLevelMusic(dt);
        StepHush(dt);
        StepAmbient(dt);

        MenuVolumeDb = musicMuted ? AudioMixer.Silence : menuDb;
        MusicVolumeDb = musicMuted ? AudioMixer.Silence : hush + levelDb + musicDip;
        AmbientVolumeDb = musicMuted ? AudioMixer.Silence : ambientDb;
        SfxVolumeDb = sfxDb + (isHushed && timeHushed < 10f ? 0f : sfxDip);
        masterMixer.SetFloat("MenuVolume", MenuVolumeDb);
        masterMixer.SetFloat("MusicVolume", MusicVolumeDb);
        masterMixer.SetFloat("AmbientVolume", AmbientVolumeDb);
        masterMixer.SetFloat("SfxVolume", SfxVolumeDb);

        _backend.Update(dt);
    }

    private void StepMenuMusic(float dt)
    {
        var menu = Find("MenuMusic");
        if (menuMusicFade == AudioFade.Down)
        {
            menuMusicFadingTimer -= dt;
            if (menu is { IsPlaying: true } && menuMusicFadingTimer < -endSourceWait) menu.source!.Stop();
        }
        else if (menuMusicFade == AudioFade.Up && !isPaused)
        {
            menuMusicFadingTimer += dt;
            if (menu != null && !menu.IsPlaying && menuMusicFadingTimer > menuMusicShouldWaitTime)
            {
                Play("MenuMusic");
                menuMusicShouldWaitTime = 0;
            }
        }
    }

    private void StepLevelMusic(float dt)
    {
        if (levelMusicFade == AudioFade.Down)
        {
            levelMusicFadingTimer -= dt;
            if (currentMusicAudio is { IsPlaying: true } && levelMusicFadingTimer < -endSourceWait)
            {
                Stop(currentMusicTrack);
                currentMusicAudio = null;
            }
        }
        else if (levelMusicFade == AudioFade.Up && !isPaused)
        {
            levelMusicFadingTimer += dt;
            if (currentMusicAudio is { source: { IsPlaying: false, Time: 0 } })
            {
                currentMusicAudio = null;
                levelMusicFadingTimer = 0;
            }
            if (currentMusicAudio == null && levelMusicFadingTimer > musicShouldWaitTime)
            {
                AdvanceTrack();
                var global = GameRandom.State;
                musicShouldWaitTime = BASE_WAIT_TIME + GameRandom.Range(0f, 40f);
                GameRandom.State = global;
            }
        }
    }

    private void StepHush(float dt)
    {
        if (isHushed)
        {
            if (timeHushed < 10f) timeHushed += dt;
            if (hushedFadingTimer < hushedFadetime) hushedFadingTimer += dt / 2f;
        }
        else
        {
            timeHushed = 0;
            if (hushedFadingTimer > 0) hushedFadingTimer = Math.Max(0f, hushedFadingTimer - dt / 3f);
        }
    }

    private void StepAmbient(float dt)
    {
        if (currentAmbientChapter == nextAmbientChapter)
        {
            if (ambientMusicFadingTimer < ambientChangeDuration) ambientMusicFadingTimer += dt;
            return;
        }
        if (ambientMusicFadingTimer > 0) { ambientMusicFadingTimer -= dt; return; }
        string? current = AmbientId(currentAmbientChapter);
        if (current != null) Stop(current);
        string? next = AmbientId(nextAmbientChapter);
        if (next != null) Play(next);
        currentAmbientChapter = nextAmbientChapter;
    }

    private string? AmbientId(int chapter) => chapter switch
    {
        0 => c1AmbientTracks.FirstOrDefault(),
        1 => c2AmbientTracks.FirstOrDefault(),
        2 => c3AmbientTracks.FirstOrDefault(),
        _ => null,
    };
}

/// <summary>The ids of the sound effects and the three operations every screen uses.</summary>
public static class SoundEffects
{
    public static readonly string BuildNature = "BuildNature";
    public static readonly string BuildBuilding = "BuildBuilding";
    public static readonly string BuildAnimal = "BuildAnimal";
    public static readonly string BuildFarm = "BuildFarm";
    public static readonly string BuildOther = "BuildOther";
    public static readonly string BuildWater = "BuildWater";
    public static readonly string BuildEarth = "BuildEarth";
    public static readonly string PreBuild = "PreBuild";
    public static readonly string Inform = "Inform";
    public static readonly string InformSoft = "InformSoft";
    public static readonly string LayEdge = "LayEdge";
    public static readonly string UnlayEdge = "UnlayEdge";
    public static readonly string ClearEdge = "ClearEdge";
    public static readonly string EndAnnouncePositive = "EndPositive";
    public static readonly string EndAnnounceNeutral = "EndNeutral";
    public static readonly string ErrorFeedback = "ErrorFeedback";
    public static readonly string ButtonClick = "ButtonClick";
    public static readonly string BackButtonClick = "BackButtonClick";
    public static readonly string RaiseTide = "RaiseTide";
    public static readonly string BirdsNoise = "BirdsNoise";
    public static readonly string Unlock = "Unlock";

    /// <summary>Every button calls this when pressed.</summary>
    public static void Click(bool back) => AudioManager.Instance?.Play(back ? BackButtonClick : ButtonClick, 0f);

    /// <summary>A confirmed tile placement; every category sounds the same.</summary>
    public static void PlayBuild<TCategory>(TCategory tileCategory) where TCategory : struct, Enum =>
        AudioManager.Instance?.Play(BuildOther, 0f);

    /// <summary>A confirmed edge group: earth for plateaus and cliffs, water for shorelines and
    /// lake shores, nothing for the rest. Matched by the kind's name so the sound table does not
    /// depend on the order of the edge kinds.</summary>
    public static void PlayConfirmEdge(EdgeType edgeType)
    {
        string? id = edgeType.ToString() switch
        {
            "Plateau" or "Cliff" => BuildEarth,
            "Shoreline" or "Lakeshore" => BuildWater,
            _ => null,
        };
        if (id != null) AudioManager.Instance?.Play(id, 0f);
    }
}
