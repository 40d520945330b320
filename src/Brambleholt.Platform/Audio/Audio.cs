namespace Brambleholt.Platform;

/// <summary>A loaded sound: its resource path and length.</summary>
public interface IAudioClip
{
    string Name { get; }
    float Length { get; }
}

/// <summary>An output group of the mixer; sources play through exactly one.</summary>
public sealed class AudioMixerGroup
{
    public AudioMixerGroup(string name, string volumeParameter) { Name = name; VolumeParameter = volumeParameter; }
    public string Name { get; }
    /// <summary>The exposed mixer parameter (decibels) that sets this group's level.</summary>
    public string VolumeParameter { get; }
}

/// <summary>A voice that plays one clip at a time.</summary>
public interface IAudioSource
{
    IAudioClip? Clip { get; set; }
    float Volume { get; set; }
    float Pitch { get; set; }
    bool Loop { get; set; }
    AudioMixerGroup? OutputGroup { get; set; }
    bool IsPlaying { get; }
    bool IsPaused { get; }
    /// <summary>Play position in seconds; 0 before the first play and after the clip ran out.</summary>
    float Time { get; }
    void Play();
    void Stop();
    void Pause();
    void Resume();
}

/// <summary>
/// The four-group mixer of the game. Each group has a level parameter in decibels; −80 dB is
/// silence. The game sets the parameters every frame; a backend reads them when it mixes.
/// </summary>
public sealed class AudioMixer
{
    public const float Silence = -80f;

    private readonly Dictionary<string, float> _parameters = new(StringComparer.Ordinal);

    public AudioMixer()
    {
        Menu = Add("Menu", "MenuVolume");
        Music = Add("Music", "MusicVolume");
        Ambient = Add("Ambient", "AmbientVolume");
        Sfx = Add("Sfx", "SfxVolume");
    }

    public AudioMixerGroup Menu { get; }
    public AudioMixerGroup Music { get; }
    public AudioMixerGroup Ambient { get; }
    public AudioMixerGroup Sfx { get; }
    public IEnumerable<AudioMixerGroup> Groups => [Menu, Music, Ambient, Sfx];

    private AudioMixerGroup Add(string name, string parameter)
    {
        _parameters[parameter] = 0f;
        return new AudioMixerGroup(name, parameter);
    }

    /// <summary>Sets an exposed parameter; false for a name the mixer does not expose.</summary>
    public bool SetFloat(string name, float decibels)
    {
        if (!_parameters.ContainsKey(name)) return false;
        _parameters[name] = float.IsFinite(decibels) ? Math.Clamp(decibels, Silence, 20f) : Silence;
        return true;
    }

    public bool GetFloat(string name, out float decibels) => _parameters.TryGetValue(name, out decibels);

    /// <summary>The linear gain of a group (0 at −80 dB, 1 at 0 dB).</summary>
    public float GroupGain(AudioMixerGroup? group)
    {
        if (group == null || !_parameters.TryGetValue(group.VolumeParameter, out float db) || db <= Silence) return group == null ? 1f : 0f;
        return MathF.Pow(10f, db / 20f);
    }
}

/// <summary>Where sounds come from and go to. The desktop has a device backend; without a
/// sound device (and in tests) the silent one keeps the same state without making a sound.</summary>
public interface IAudioBackend
{
    AudioMixer Mixer { get; }
    IAudioClip? LoadClip(string resourcePath);
    IAudioSource CreateSource();
    /// <summary>Once per frame: advances play positions, ends clips that ran out.</summary>
    void Update(float deltaTime);
}

public static class Audio
{
    /// <summary>The backend the game plays through; silent until a host installs a device.</summary>
    public static IAudioBackend Backend { get; internal set; } = new SilentAudioBackend();
}
