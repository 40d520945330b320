/*
 * Carries one sound's settings as plain mutable fields, with its playing state read live rather
 * than stored.
 */
namespace Brambleholt.Game.App;

public enum AudioType { Music = 0, Ambient = 1, Sfx = 2 }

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

    /// <summary>
    /// False while source is null; playback on an entry of sources alone is not seen here.
    /// </summary>
    public bool IsPlaying => source is { IsPlaying: true };
}
