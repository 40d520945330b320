/*
 * Keeps sound playback as plain state that moves only when Update is called. LoadClip finds a .wav
 * resource and reads just its header to learn the length. CreateSource adds each new source to the
 * list that Update walks. Play, Pause, Resume and Stop set flags and position, while Advance
 * decides when a clip wraps or ends.
 */
using System.Buffers.Binary;

namespace Brambleholt.Platform;

/// <summary>
/// Plays nothing, but keeps every source's state as a device would: a clip plays for its length
/// (scaled by pitch), loops or ends, can be paused and resumed. Clip lengths come from the WAV
/// headers of the assets, so timing matches the real game.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly List<SilentSource> _sources = new();
    private readonly Resources? _resources;

    public SilentAudioBackend(Resources? resources = null) => _resources = resources;

    public AudioMixer Mixer { get; } = new();
    public IReadOnlyList<IAudioSource> Sources => _sources;

    public IAudioClip? LoadClip(string resourcePath)
    {
        var res = _resources ?? Resources.Shared;
        string? file = res.Find(resourcePath, ".wav");
        if (file == null) return null;
        float length = 0;
        try
        {
            Span<byte> head = stackalloc byte[44];
            using var fs = File.OpenRead(file);
            // A file shorter than the header still gives a clip, with length 0; a missing or
            // unreadable one gives null.
            if (fs.Read(head) == 44) length = WavLength(head, fs.Length);
        }
        catch (IOException) { return null; }
        return new SilentClip(resourcePath, length);
    }

    /// <summary>Seconds of a canonical PCM WAV from its 44-byte header.</summary>
    internal static float WavLength(ReadOnlySpan<byte> head, long fileLength)
    {
        int byteRate = BinaryPrimitives.ReadInt32LittleEndian(head[28..]);
        int dataSize = BinaryPrimitives.ReadInt32LittleEndian(head[40..]);
        if (byteRate <= 0) return 0;
        // The data size is capped by the bytes really there: at 176400 bytes per second, a header
        // claiming 352800 in a file of 176444 gives 1 second, not 2. A negative size ends as 0.
        long size = Math.Min(dataSize, fileLength - 44);
        return Math.Max(0, size) / (float)byteRate;
    }

    public IAudioSource CreateSource()
    {
        var s = new SilentSource();
        _sources.Add(s);
        return s;
    }

    public void Update(float deltaTime)
    {
        foreach (var s in _sources) s.Advance(deltaTime);
    }
}

public sealed record SilentClip(string Name, float Length) : IAudioClip;

public sealed class SilentSource : IAudioSource
{
    public IAudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public AudioMixerGroup? OutputGroup { get; set; }
    public bool IsPlaying { get; private set; }
    public bool IsPaused { get; private set; }
    public float Time { get; private set; }
    public int PlayCount { get; private set; }

    public void Play()
    {
        if (Clip == null) return;
        Time = 0; IsPlaying = true; IsPaused = false; PlayCount++;
    }

    public void Stop() { IsPlaying = false; IsPaused = false; Time = 0; }

    /// <summary>
    /// Time is kept, so Resume continues from here; after Stop, Resume does nothing because
    /// IsPaused is cleared.
    /// </summary>
    public void Pause() { if (IsPlaying) { IsPlaying = false; IsPaused = true; } }

    public void Resume() { if (IsPaused) { IsPaused = false; IsPlaying = true; } }

    internal void Advance(float dt)
    {
        if (!IsPlaying || Clip == null) return;
        // The floor keeps a zero or negative pitch creeping forward, so the clip still ends.
        Time += dt * Math.Max(0.01f, Pitch);
        if (Time < Clip.Length) return;
        // The remainder carries the overshoot into the next round: a 2 second clip reaching 2.2
        // goes on at 0.2. A clip of length 0 ends even when looping, since a remainder by zero
        // would make Time NaN.
        if (Loop && Clip.Length > 0) Time %= Clip.Length;
        else { IsPlaying = false; Time = 0; }
    }
}
