namespace Brambleholt.Game.Level;

/// <summary>The seven parameterless notifications of a running level.</summary>
public enum LevelEvents
{
    AdvanceTurn = 0,
    TileSelect = 1,
    TileInfoSelect = 2,
    ChangeLevelState = 3,
    LevelLoaded = 4,
    ScoringComplete = 5,
    SpecificTurn = 6,
}

/// <summary>What the player is doing in the level scene.</summary>
public enum LevelState { OutOfSession = 0, PlacingTile = 1, PlacingEdge = 2, EndScreen = 3 }

/// <summary>
/// The level scene's screens and map as the controller sees them: the settings overlay, the tip
/// screen, the guide, the loading pane, header and hand tray slides, the map's own clean and
/// flash, and the score pop-ups. The real screens plug in when they exist; without them the
/// level runs headless and every call does nothing.
/// </summary>
public interface ILevelScreens
{
    bool settingsOpen { get; }
    void OpenSettings();
    bool tipActive { get; }
    void CloseTip();
    bool isShowingLevelGuide { get; }
    /// <summary>The full tile information panel is on screen (not hidden, not sliding away).</summary>
    bool infoPanelShown { get; }
    void FadeInLoading(bool showMap);
    void FadeOutLoading();
    void SwipeDownHeader();
    void SwipeUpFooter();
    void CleanMap();
    /// <summary>Brings every bird still in flight back to its pool.</summary>
    void ReturnBirds();
    void FlashHighlights();
    /// <summary>Starts the score pop-ups over the scored cells.</summary>
    void ShowScorePopups();
    /// <summary>Returns every pop-up label to its pool.</summary>
    void ClearScorePopups();
    /// <summary>The cosmetic effect after a placement (birds over a new grove); it may draw from the generator.</summary>
    void PlacementEffect(int x, int y, TileStore tile);
}

/// <summary>The sounds and music a level asks for. Silent until the audio service plugs in.</summary>
public interface ILevelAudio
{
    void Play(string soundId, float pitchVariance);
    void PlayBuild(TileStore tile);
    void PlayConfirmEdge(EdgeType edge);
    void StartLevelMusic();
    void StartMusicTrack();
    void Hush();
    void PlayEndVariant(bool success);
}

/// <summary>Where level code finds its audio: the game's audio service unless another is given.</summary>
public static class LevelAudio
{
    /// <summary>Audio given in place of the service (tests).</summary>
    internal static ILevelAudio? Override { get; set; }

    public static ILevelAudio? Current => Override ?? (AudioManager.Instance != null ? ServiceAudio.Instance : null);

    public const string InformSoft = "InformSoft";
    public const string PreBuild = "PreBuild";
    public const string ErrorFeedback = "ErrorFeedback";
    public const string LayEdge = "LayEdge";
    public const string UnlayEdge = "UnlayEdge";
    public const string RaiseTide = "RaiseTide";

    public static void Play(string soundId, float pitchVariance = 0f) => Current?.Play(soundId, pitchVariance);
}

/// <summary>The level's sounds through the audio service.</summary>
internal sealed class ServiceAudio : ILevelAudio
{
    public static readonly ServiceAudio Instance = new();
    public void Play(string soundId, float pitchVariance) => AudioManager.Instance?.Play(soundId, pitchVariance);
    public void PlayBuild(TileStore tile) => SoundEffects.PlayBuild(tile.category);
    public void PlayConfirmEdge(EdgeType edge) => SoundEffects.PlayConfirmEdge(edge);
    public void StartLevelMusic() => AudioManager.Instance?.StartLevelMusic();
    public void StartMusicTrack() => AudioManager.Instance?.StartMusicTrack();
    public void Hush() { if (AudioManager.Instance is { } a) a.isHushed = true; }
    public void PlayEndVariant(bool success) => AudioManager.Instance?.PlayEndVariant(success);
}
