/*
 * Builds the fallback list of sounds that BecameInstance turns into sources when no table was set.
 * Two local helpers load the clips: Sfx for one-shot effects, with an optional pool of variants,
 * and Music for tracks and loops. The ids here are the keys that Play, Find and the playlists look
 * up.
 */
namespace Brambleholt.Game.App;

public sealed partial class AudioManager
{
    /// <summary>The table used when a scene gives none: every id the game plays, one clip per
    /// id under "Audio/", the build sound with three variants to pick from.</summary>
    public static Sound[] DefaultSoundTable(IAudioBackend backend)
    {
        var list = new List<Sound>();
        void Sfx(string id, float volume = 1f, int pool = 0)
        {
            var s = new Sound { id = id, type = AudioType.Sfx, volume = volume };
            // A pool of 3 loads the suffixes _0 to _2, and OfType drops clips that came back null.
            // If none load, the pool is empty and the sound gets a single source without a clip.
            if (pool > 0) s.clipPool = Enumerable.Range(0, pool).Select(i => backend.LoadClip("Audio/" + id + "_" + i)).OfType<IAudioClip>().ToArray();
            else s.clip = backend.LoadClip("Audio/" + id);
            list.Add(s);
        }
        // With overplay off, Play ignores a request for a track that is already playing instead of
        // restarting it.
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
        // The suffixes must match those PlayEndVariant appends, or the end sound is reported
        // missing and stays silent.
        foreach (var end in new[] { SoundEffects.EndAnnouncePositive, SoundEffects.EndAnnounceNeutral })
            foreach (var suffix in new[] { "", "_c2", "_c3", "_g1", "_g2" })
                Sfx(end + suffix);
        Music("MenuMusic", AudioType.Music, loop: true);
        foreach (var t in new[] { "ChapterOneTrack", "ChapterTwoTrack", "ChapterThreeTrack", "GeneralTrack1", "GeneralTrack2" })
            Music(t, AudioType.Music, loop: false);
        Music("Ambient", AudioType.Ambient, loop: true);
        return list.ToArray();
    }
}
