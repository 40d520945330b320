/*
 * Fades and schedules the menu, level and ambient music, with one timer per channel. The Start and
 * Stop methods set a fade direction and clamp a timer; the sound changes later, when Update runs
 * the Step methods, which move the timers and start or stop sources. Update also turns the timers
 * into decibel levels for the mixer. Level tracks come from levelMusicPlaylist, which
 * BuildPlaylist fills and AdvanceTrack consumes, with a long silent gap between tracks. Muting
 * freezes the rising menu and level timers through isPaused, while downward fades keep running.
 */
namespace Brambleholt.Game.App;

public sealed partial class AudioManager
{
    // ---- music ----

    public void StartMenuMusic()
    {
        menuMusicFade = AudioFade.Up;
        // The timer keeps falling below zero for as long as the fade is Down, so without this lift
        // the fade-in would start late by that many seconds.
        if (menuMusicFadingTimer < 0) menuMusicFadingTimer = 0;
        // The wait equals a full fade-out, so a level track stopped at the same moment is silent
        // before the menu loop starts. A loop that is still playing skips the wait and just grows
        // louder.
        menuMusicShouldWaitTime = changeDuration;
    }

    public void StopMenuMusic()
    {
        menuMusicFade = AudioFade.Down;
        // The timer grows without limit while the music is up. After 60 s of play, an unclamped
        // timer would hold full volume for 56.6 s before the 3.4 s fade began.
        if (menuMusicFadingTimer > changeDuration) menuMusicFadingTimer = changeDuration;
    }

    public void StartLevelMusic()
    {
        levelMusicFade = AudioFade.Up;
        if (levelMusicFadingTimer < 0) levelMusicFadingTimer = 0;
        // The new queue follows the current chapter; a track that is still playing carries on, and
        // the queue is used once it ends.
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
            // The track is looked up by id because currentMusicTrack starts as "MenuMusic": before
            // the first level track, muting pauses the menu loop.
            Find(currentMusicTrack)?.source?.Pause();
        }
        else if (isPaused)
        {
            isPaused = false;
            currentMusicAudio?.source?.Resume();
        }
    }

    /// <summary>
    /// Records the wanted chapter only; StepAmbient fades the old loop out before it swaps.
    /// </summary>
    public void ChangeAmbientTrack(int chapter) => nextAmbientChapter = chapter;

    /// <summary>The current chapter's tracks, shuffled; the chapter theme leads when the last
    /// level played is not one of this chapter's.</summary>
    internal Queue<string> BuildPlaylist()
    {
        var db = DatabaseManager.Instance;
        var user = db?.userModel;
        ChapterStore? chapter = null;
        // An index outside chapterStores leaves chapter null, which selects the chapter one tracks
        // and puts the theme first.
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
        // The shuffle draws from soundEffectState, and the global state is put back afterwards, so
        // building a playlist does not shift the seeded draws of a level.
        var global = GameRandom.State;
        GameRandom.State = soundEffectState;
        var shuffled = HelperUtils.FYShuffle(tracks);
        soundEffectState = GameRandom.State;
        GameRandom.State = global;
        foreach (var t in shuffled) if (!(leadWithTheme && t == theme)) queue.Enqueue(t);
        return queue;
    }

    internal void AdvanceTrack()
    {
        // Each chapter's track array needs at least one id, since Dequeue throws on an empty
        // queue.
        if (levelMusicPlaylist.Count == 0) levelMusicPlaylist = BuildPlaylist();
        string id = levelMusicPlaylist.Dequeue();
        // Avoids playing a track twice running: after A, the queue A, B, C plays B and becomes C,
        // A. A queue of one track repeats it.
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

    /// <summary>
    /// Gives an offset from -1 (silent) to 0 (full) that is added to the volume preference, not
    /// multiplied. With volume 0.4 and a 3.4 s fade, the sum stays at or below zero, and so silent,
    /// for the first 2.04 s.
    /// </summary>
    private static float Ramp(float timer, float duration) => timer <= 0 ? -1f : -1f + Math.Min(1f, timer / duration);

    /// <summary>
    /// Converts linear amplitude to decibels: 1 gives 0 dB and 0.5 about -6 dB. Zero and negative
    /// sums must be caught first, as the logarithm has no finite value for them.
    /// </summary>
    private static float Db(float amount) => amount <= 0 ? AudioMixer.Silence : 20f * MathF.Log10(amount);

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        var settings = Settings;
        float v = settings.musicVolume;
        bool musicMuted = settings.isMusicMuted == 1;
        bool sfxMuted = settings.isSfxMuted == 1;

        // The ramps are read before the Step methods run, so the levels written below reflect the
        // timers as they stood at the start of the frame.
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
        // Effects normally sit 15 dB down; the dip is lifted for the first 10 s of a hush, so they
        // stand out while the level music sinks.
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
            // The source stops only once the timer is below -endSourceWait, about 9.4 s after a
            // stop at full volume, so a restart within that time picks up the running loop.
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
            // Not playing at position 0 is taken as a finished track; a paused one normally keeps
            // a later position. Resetting the timer starts the gap before the next track.
            if (currentMusicAudio is { source: { IsPlaying: false, Time: 0 } })
            {
                currentMusicAudio = null;
                levelMusicFadingTimer = 0;
            }
            if (currentMusicAudio == null && levelMusicFadingTimer > musicShouldWaitTime)
            {
                AdvanceTrack();
                var global = GameRandom.State;
                // Gives a gap of 80 to 120 s. The draw uses the global generator, whose state is
                // restored so that the draw leaves no trace.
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
            // The timer moves at half speed going in and a third coming out, so the 1.3 s span
            // takes 2.6 s to hush and 3.9 s to recover.
            if (hushedFadingTimer < hushedFadetime) hushedFadingTimer += dt / 2f;
        }
        else
        {
            timeHushed = 0;
            // The floor at 0 matters: a negative timer would make the hush term in Update a
            // positive gain.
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
        // The old loop must fade to zero before the swap. If the wanted chapter changes back
        // during the fade, the branch above raises the same loop again.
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
