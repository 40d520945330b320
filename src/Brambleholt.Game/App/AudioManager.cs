/*
 * Holds the state shared by the music and effect code, creates the audio sources and plays sounds
 * by id. BecameInstance must run first: it takes the backend and mixer, gives each table entry its
 * sources and fills _byId, which Play, Stop, Pause and Find read. Play picks a pitch and, for
 * pooled sounds, a variant, drawing from soundEffectState. PlayEndVariant chooses an end sound
 * that fits the level track named in currentMusicTrack.
 */
using System.Collections;

namespace Brambleholt.Game.App;

public enum AudioFade { None = 0, Up = 1, Down = 2 }

/// <summary>
/// Plays every sound of the game by id, runs the menu music, the chapter playlists and the
/// ambient loop with slow ramps, hushes the level music when a level ends, and sets the four
/// mixer levels from the volume preferences every frame. Its random choices use a generator
/// state of their own, so sounds never move a level's seeded draws.
/// </summary>
public sealed partial class AudioManager : Service<AudioManager>
{
    /// <summary>
    /// The shortest gap between level tracks, in seconds; StepLevelMusic adds up to 40 more.
    /// </summary>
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
    /// <summary>
    /// In seconds. The menu and level timers rise past changeDuration while up and fall below zero
    /// while down; the ambient timer stops rising once it reaches ambientChangeDuration.
    /// </summary>
    public float menuMusicFadingTimer, levelMusicFadingTimer, ambientMusicFadingTimer;
    /// <summary>
    /// No chapter has the index -1, so the first StepAmbient sees a difference from
    /// nextAmbientChapter and starts a loop at once.
    /// </summary>
    public int currentAmbientChapter = -1;
    public int nextAmbientChapter;

    public float menuMusicShouldWaitTime;
    public float musicShouldWaitTime = 5f;
    public float changeDuration = 3.4f;
    public float ambientChangeDuration = 1.9f;
    /// <summary>
    /// Seconds a faded-out source keeps running in silence before it is stopped.
    /// </summary>
    public float endSourceWait = 6f;

    public RandomState soundEffectState;

    private readonly Dictionary<string, Sound> _byId = new(StringComparer.Ordinal);
    private Routine? _pauseRoutine;
    private IAudioBackend _backend = null!;

    protected override void BecameInstance()
    {
        _backend = Audio.Backend;
        masterMixer = _backend.Mixer;
        // The groups must be set before the loop below, because GroupOf hands them to each new
        // source.
        menuMixerGroup = masterMixer.Menu; musicMixerGroup = masterMixer.Music;
        ambientMixerGroup = masterMixer.Ambient; sfxMixerGroup = masterMixer.Sfx;
        if (sounds.Length == 0) sounds = DefaultSoundTable(_backend);

        // The private generator starts as a copy of the global state and then advances on its own
        // through the swaps in Play and BuildPlaylist.
        soundEffectState = GameRandom.State;
        foreach (var s in sounds)
        {
            var group = GroupOf(s);
            if (s.clipPool.Length > 0)
                s.sources = s.clipPool.Select(c => MakeSource(c, s, group)).ToArray();
            else
                s.source = MakeSource(s.clip, s, group);
            // If two entries share an id, the first one wins and lookups do not reach the second.
            _byId.TryAdd(s.id, s);
        }
    }

    /// <summary>
    /// The menu loop has the same type as the level tracks, so it is told apart by id; that lets
    /// the two fade independently.
    /// </summary>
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

    /// <summary>
    /// A mute saved in the settings holds the menu and level timers from the start, so no track
    /// begins until MuteMusic(false).
    /// </summary>
    protected override void Start() => isPaused = Settings.isMusicMuted == 1;

    private static UserSettings Settings => UserSettings.Shared;

    public Sound? Find(string id) => _byId.GetValueOrDefault(id);

    // ---- effects ----

    public void Play(string id, float variance = 0f)
    {
        if (!_byId.TryGetValue(id, out var s)) { Log.Warning("Missing sound " + id); return; }
        if (!s.overplay && s.IsPlaying) return;
        var global = GameRandom.State;
        GameRandom.State = soundEffectState;
        // Variance only lowers the pitch: 0.2 gives a value between 0.8 and 1. Zero makes no draw
        // here.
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
        // The advanced state must be saved before the global one returns, or each call would
        // repeat the same choices.
        soundEffectState = GameRandom.State;
        GameRandom.State = global;
    }

    public void Stop(string id)
    {
        if (!_byId.TryGetValue(id, out var s)) { Log.Warning("Missing sound " + id); return; }
        // Acts on the single source, which BecameInstance sets for sounds without a clip pool.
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
        // The chapter one track, the menu music and unknown ids use the plain sound. With
        // "GeneralTrack1" a success plays the positive id plus "_g1".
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
}
