/*
 * Checks the silent audio backend, which makes no sound but keeps playback time, so that time
 * moves on only as far as a test passes to Update. The source tests make sources on a fresh
 * backend and step it by hand. The mixer test sets volumes by parameter name and reads them back
 * as linear gain, and the last test reads a clip's length from a WAV file written to a temporary
 * folder.
 */
using Brambleholt.Platform;

namespace Brambleholt.Platform.Tests;

[Collection(nameof(SilentAudioTests))]
public class SilentAudioTests
{
    [Fact]
    public void A_source_plays_for_its_clip_length_loops_pauses_and_resumes()
    {
        var backend = new SilentAudioBackend();
        var once = backend.CreateSource();
        once.Clip = new SilentClip("a", 1f);
        var loop = backend.CreateSource();
        loop.Clip = new SilentClip("b", 1f);
        loop.Loop = true;
        once.Play(); loop.Play();
        backend.Update(0.6f);
        Assert.True(once.IsPlaying);
        once.Pause();
        // Five seconds is far beyond the clip's end, so a pause that let time run would show here
        // as a finished source.
        backend.Update(5f);
        Assert.True(once.IsPaused);
        Assert.Equal(0.6f, once.Time, 3);
        once.Resume();
        // 0.6 s before the pause plus 0.5 s now passes the 1 s clip, so the source stops and
        // rewinds to 0.
        backend.Update(0.5f);
        Assert.False(once.IsPlaying);
        Assert.Equal(0f, once.Time);
        Assert.True(loop.IsPlaying);
        Assert.InRange(loop.Time, 0f, 1f);
    }

    [Fact]
    public void A_source_without_a_clip_never_plays()
    {
        var s = new SilentAudioBackend().CreateSource();
        s.Play();
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-80f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Mixer_levels_are_decibels(float db, float gain)
    {
        var m = new AudioMixer();
        Assert.True(m.SetFloat("SfxVolume", db));
        // Gain is 10^(db/20): -6.0206 dB gives 0.5, and -80 dB gives 0.0001, which is 0 at three
        // decimals. NaN must come out as silence and not spread into the gain.
        Assert.Equal(gain, m.GroupGain(m.Sfx), 3);
        Assert.False(m.SetFloat("NoSuchVolume", 0));
        Assert.Equal(["MenuVolume", "MusicVolume", "AmbientVolume", "SfxVolume"], m.Groups.Select(g => g.VolumeParameter));
    }

    [Fact]
    public void Clip_length_comes_from_the_wav_header()
    {
        string dir = Path.Combine(Path.GetTempPath(), "bh-wav-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "Audio"));
        try
        {
            // The writer is closed before the backend opens the file, so the header is complete on
            // disk and the file is not locked.
            using (var w = new BinaryWriter(File.Create(Path.Combine(dir, "Audio", "Beep.wav"))))
            {
                int data = 22050; // half a second of 16-bit mono at 22 050 Hz
                // The RIFF size leaves out its own first 8 bytes: 4 for WAVE, 24 for the format
                // chunk and 8 for the data chunk's header make 36, plus the samples.
                w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8); w.Write("fmt "u8); w.Write(16);
                // The short casts matter, as BinaryWriter would write a plain int as four bytes
                // and shift the fields after it. Length is 22050 data bytes / 44100 bytes a second
                // = 0.5 s.
                w.Write((short)1); w.Write((short)1); w.Write(22050); w.Write(44100); w.Write((short)2); w.Write((short)16);
                w.Write("data"u8); w.Write(data); w.Write(new byte[data]);
            }
            var backend = new SilentAudioBackend(new Resources(dir));
            Assert.Equal(0.5f, backend.LoadClip("Audio/Beep")!.Length, 3);
            Assert.Null(backend.LoadClip("Audio/Missing"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
