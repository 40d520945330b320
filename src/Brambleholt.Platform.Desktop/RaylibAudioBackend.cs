using Raylib_cs;

namespace Brambleholt.Platform.Desktop;

/// <summary>
/// Plays the game's sounds through the machine's sound device. Each source owns an alias of its
/// clip's sound, so the same clip can play on several sources at once. Play positions are kept
/// here (as in the silent backend) so the game sees the same timing with or without a device.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    private readonly Resources _resources;
    private readonly Dictionary<string, RaylibClip?> _clips = new(StringComparer.Ordinal);
    private readonly List<RaylibSource> _sources = new();

    private RaylibAudioBackend(Resources resources) => _resources = resources;

    /// <summary>The device backend, or the silent one when there is no sound device.</summary>
    public static IAudioBackend CreateOrSilent(Resources resources)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend(resources);
        Log.Message("No sound device: the game plays silently");
        return new SilentAudioBackend(resources);
    }

    public AudioMixer Mixer { get; } = new();

    public IAudioClip? LoadClip(string resourcePath)
    {
        if (_clips.TryGetValue(resourcePath, out var hit)) return hit;
        RaylibClip? clip = null;
        string? file = _resources.Find(resourcePath, ".wav");
        if (file != null)
        {
            var sound = LoadSound(file);
            if (Raylib.IsSoundValid(sound))
            {
                float length = sound.Stream.SampleRate == 0 ? 0 : sound.FrameCount / (float)sound.Stream.SampleRate;
                clip = new RaylibClip(resourcePath, length, sound);
            }
        }
        _clips[resourcePath] = clip;
        return clip;
    }

    /// <summary>The file is read here and decoded from memory: Raylib's loading by file name goes
    /// through its text helpers, whose shared buffers are not safe beside the main thread, and the
    /// game's first scene (with its sounds) is built on another thread while the window opens.</summary>
    private static Sound LoadSound(string file)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not read sound " + file + ": " + e.Message);
            return default;
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", bytes);
        if (!Raylib.IsWaveValid(wave)) return default;
        try { return Raylib.LoadSoundFromWave(wave); }
        finally { Raylib.UnloadWave(wave); }
    }

    public IAudioSource CreateSource()
    {
        var s = new RaylibSource(Mixer);
        _sources.Add(s);
        return s;
    }

    public void Update(float deltaTime)
    {
        foreach (var s in _sources) s.Advance(deltaTime);
    }

    public void Dispose()
    {
        foreach (var s in _sources) s.Release();
        _sources.Clear();
        foreach (var c in _clips.Values) if (c != null) Raylib.UnloadSound(c.Sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed record RaylibClip(string Name, float Length, Sound Sound) : IAudioClip;

    private sealed class RaylibSource : IAudioSource
    {
        private readonly AudioMixer _mixer;
        private IAudioClip? _clip;
        private Sound _alias;
        private bool _hasAlias;

        public RaylibSource(AudioMixer mixer) => _mixer = mixer;

        public IAudioClip? Clip
        {
            get => _clip;
            set
            {
                if (ReferenceEquals(_clip, value)) return;
                Stop();
                Release();
                _clip = value;
                if (value is RaylibClip rc) { _alias = Raylib.LoadSoundAlias(rc.Sound); _hasAlias = true; }
            }
        }

        public float Volume { get; set; } = 1f;
        public float Pitch { get; set; } = 1f;
        public bool Loop { get; set; }
        public AudioMixerGroup? OutputGroup { get; set; }
        public bool IsPlaying { get; private set; }
        public bool IsPaused { get; private set; }
        public float Time { get; private set; }

        public void Play()
        {
            if (_clip == null) return;
            Time = 0; IsPlaying = true; IsPaused = false;
            if (!_hasAlias) return;
            Apply();
            Raylib.StopSound(_alias);
            Raylib.PlaySound(_alias);
        }

        public void Stop()
        {
            IsPlaying = false; IsPaused = false; Time = 0;
            if (_hasAlias) Raylib.StopSound(_alias);
        }

        public void Pause()
        {
            if (!IsPlaying) return;
            IsPlaying = false; IsPaused = true;
            if (_hasAlias) Raylib.PauseSound(_alias);
        }

        public void Resume()
        {
            if (!IsPaused) return;
            IsPaused = false; IsPlaying = true;
            if (_hasAlias) Raylib.ResumeSound(_alias);
        }

        internal void Advance(float dt)
        {
            if (!IsPlaying || _clip == null) return;
            Apply();
            Time += dt * Math.Max(0.01f, Pitch);
            if (Time < _clip.Length) return;
            if (Loop && _clip.Length > 0)
            {
                Time %= _clip.Length;
                if (_hasAlias && !Raylib.IsSoundPlaying(_alias)) Raylib.PlaySound(_alias);
            }
            else { IsPlaying = false; Time = 0; }
        }

        private void Apply()
        {
            if (!_hasAlias) return;
            Raylib.SetSoundVolume(_alias, Math.Clamp(Volume, 0f, 1f) * _mixer.GroupGain(OutputGroup));
            Raylib.SetSoundPitch(_alias, Math.Max(0.01f, Pitch));
        }

        internal void Release()
        {
            if (!_hasAlias) return;
            Raylib.UnloadSoundAlias(_alias);
            _hasAlias = false;
        }
    }
}
