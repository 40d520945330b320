// Writes the game's sound effects and music loops as small mono 16-bit WAV files.
// Usage: dotnet run --project tools/SoundBaker -- <output folder, default assets/Audio>
// Everything is synthesised from a fixed seed, so a rerun gives the same bytes.
using System.Text;

// Samples per second. Start times and lengths given in seconds become sample indexes by
// multiplying with this, and the WAV header states the same number, so pitch and duration stay
// right if it changes.
const int Rate = 22050;
string outDir = args.Length > 0 ? args[0] : Path.Combine("assets", "Audio");
Directory.CreateDirectory(outDir);
// Shared by the Noise calls, which take one draw per sample. Adding, moving or lengthening a noise
// therefore changes the bytes of the noisy sounds made after it.
var rng = new Random(20240611);

// Scales the caller's buffer in place before writing, so amplitudes used while mixing matter only
// relative to each other within one sound.
void Save(string id, float[] s)
{
    Normalize(s, 0.8f);
    using var fs = File.Create(Path.Combine(outDir, id + ".wav"));
    using var w = new BinaryWriter(fs, Encoding.ASCII);
    // Two bytes per sample. The RIFF size adds the 36 header bytes that follow its own field: a 6
    // second loop has 132300 samples, 264600 data bytes and a RIFF size of 264636.
    int data = s.Length * 2;
    w.Write("RIFF"u8); w.Write(36 + data); w.Write("WAVE"u8);
    // A 16-byte format block: PCM, one channel, sample rate, bytes per second, bytes per sample
    // frame, bits per sample. Field widths and order are fixed by the WAV layout.
    w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
    w.Write("data"u8); w.Write(data);
    foreach (float v in s) w.Write((short)Math.Clamp(MathF.Round(v * 32767f), -32768, 32767));
}

static void Normalize(float[] s, float peak)
{
    float max = 0;
    foreach (var v in s) max = MathF.Max(max, MathF.Abs(v));
    // A silent or empty buffer stays as it is; the gain below would otherwise divide by zero.
    if (max <= 0) return;
    float g = peak / max;
    for (int i = 0; i < s.Length; i++) s[i] *= g;
}

// Starts as zeros, which the generators rely on because they add into the buffer. Fractions of a
// sample are dropped.
float[] Buf(float seconds) => new float[(int)(seconds * Rate)];

// Note 69 is 440 Hz and 12 steps double the frequency, so 81 gives 880 and 57 gives 220.
float Midi(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

// A soft bell-like note: a few harmonics, quick attack, exponential decay.
void Note(float[] b, float start, float freq, float dur, float amp = 1f, float decay = 6f, float bright = 0.3f, float glide = 0f)
{
    int s0 = (int)(start * Rate), n = (int)(dur * Rate);
    double phase = 0;
    // A note that runs past the buffer is cut there, before its closing fade, so start plus dur
    // should fit inside the buffer.
    for (int i = 0; i < n && s0 + i < b.Length; i++)
    {
        float t = i / (float)Rate;
        // The glide is a fraction of the pitch reached at the end of the note: -0.35 slides down
        // to 65% of freq.
        float f = freq * (1f + glide * t / dur);
        // Summing the phase step by step keeps the wave continuous while the frequency moves.
        phase += 2 * Math.PI * f / Rate;
        // A 4 ms rise, the decay, then a 20 ms fall to zero, so that neither end of the note
        // clicks.
        float env = MathF.Min(1f, t / 0.004f) * MathF.Exp(-decay * t) * MathF.Min(1f, (dur - t) / 0.02f);
        float v = (float)(Math.Sin(phase) + bright * Math.Sin(2 * phase) * 0.5 + bright * 0.25 * Math.Sin(3 * phase));
        b[s0 + i] += amp * env * v;
    }
}

// Noise through a one-pole low-pass, with an envelope function of time.
void Noise(float[] b, float start, float dur, float cutoff, Func<float, float> env, float amp = 1f)
{
    int s0 = (int)(start * Rate), n = (int)(dur * Rate);
    // The share of the previous output that is kept. A cutoff of 500 gives about 0.87, so each new
    // sample counts for 0.13; a higher cutoff lets more of it through.
    float a = MathF.Exp(-2f * MathF.PI * cutoff / Rate), y = 0;
    for (int i = 0; i < n && s0 + i < b.Length; i++)
    {
        float x = (float)(rng.NextDouble() * 2 - 1);
        y = (1 - a) * x + a * y;
        // The envelope receives seconds since the noise began, not a 0 to 1 fraction, so its
        // formula must be matched to dur by the caller.
        b[s0 + i] += amp * env(i / (float)Rate) * y * 3f;
    }
}

void Chirp(float[] b, float start, float f0, float f1, float dur, float amp = 1f)
{
    int s0 = (int)(start * Rate), n = (int)(dur * Rate);
    double phase = 0;
    for (int i = 0; i < n && s0 + i < b.Length; i++)
    {
        // Here t runs from 0 to 1 over the chirp. It moves the pitch linearly from f0 to f1 and
        // shapes a half-sine swell that starts and ends near silence.
        float t = i / (float)n;
        phase += 2 * Math.PI * (f0 + (f1 - f0) * t) / Rate;
        b[s0 + i] += amp * MathF.Sin(MathF.PI * t) * (float)Math.Sin(phase);
    }
}

// Returns the mix without normalizing it, so a caller can still layer more on top before Save, as
// BuildFarm does.
float[] Thock(float freq, float dur = 0.2f)
{
    var b = Buf(dur);
    Note(b, 0, freq, dur, 1f, 18f, 0.2f, -0.35f);
    Noise(b, 0, 0.03f, 2500, t => MathF.Exp(-120 * t), 0.35f);
    return b;
}

// ---- effects ----
{ var b = Buf(0.06f); Note(b, 0, 1760, 0.06f, 1f, 60f, 0.1f); Note(b, 0, 880, 0.06f, 0.4f, 50f, 0f); Save("ButtonClick", b); }
{ var b = Buf(0.08f); Note(b, 0, 1320, 0.08f, 1f, 45f, 0.1f, -0.3f); Save("BackButtonClick", b); }
for (int i = 0; i < 3; i++) Save("BuildOther_" + i, Thock(Midi(55 + 2 * i)));
Save("BuildBuilding", Thock(Midi(50)));
{ var b = Buf(0.3f); Noise(b, 0, 0.3f, 3500, t => MathF.Sin(MathF.PI * t / 0.3f), 0.6f); Note(b, 0, Midi(76), 0.3f, 0.5f, 10f); Save("BuildNature", b); }
{ var b = Buf(0.35f); Chirp(b, 0, 900, 1300, 0.12f); Chirp(b, 0.16f, 1000, 1500, 0.12f); Save("BuildAnimal", b); }
{ var b = Thock(Midi(45), 0.3f); Noise(b, 0.02f, 0.25f, 1200, t => MathF.Exp(-12 * t), 0.5f); Save("BuildFarm", b); }
{ var b = Buf(0.4f); for (int i = 0; i < 4; i++) Note(b, i * 0.07f, 500 + 150 * i, 0.12f, 0.7f, 25f, 0f, 0.8f); Save("BuildWater", b); }
{ var b = Buf(0.4f); Noise(b, 0, 0.4f, 400, t => MathF.Exp(-9 * t), 1f); Note(b, 0, 70, 0.35f, 0.8f, 10f, 0f, -0.3f); Save("BuildEarth", b); }
{ var b = Buf(0.07f); Note(b, 0, 1050, 0.07f, 1f, 55f, 0.05f); Save("PreBuild", b); }
{ var b = Buf(0.6f); Note(b, 0, Midi(76), 0.6f, 1f, 5f, 0.4f); Note(b, 0.12f, Midi(83), 0.48f, 0.8f, 5f, 0.4f); Save("Inform", b); }
{ var b = Buf(0.35f); Note(b, 0, Midi(81), 0.35f, 0.8f, 9f, 0.3f); Save("InformSoft", b); }
{ var b = Buf(0.1f); Note(b, 0, Midi(76), 0.1f, 1f, 35f, 0.5f); Save("LayEdge", b); }
{ var b = Buf(0.1f); Note(b, 0, Midi(69), 0.1f, 1f, 35f, 0.5f, -0.15f); Save("UnlayEdge", b); }
{ var b = Buf(0.3f); Note(b, 0, Midi(79), 0.3f, 1f, 8f, 0.3f, -0.5f); Save("ClearEdge", b); }
{ var b = Buf(0.3f); Note(b, 0, 196, 0.12f, 1f, 12f, 0.9f); Note(b, 0.14f, 185, 0.14f, 1f, 12f, 0.9f); Save("ErrorFeedback", b); }
{ var b = Buf(1.3f); Noise(b, 0, 1.3f, 900, t => MathF.Sin(MathF.PI * t / 1.3f), 1f); Note(b, 0, 110, 1.3f, 0.3f, 1.5f, 0f, 0.4f); Save("RaiseTide", b); }
{ var b = Buf(0.9f); foreach (var (t, f) in new[] { (0f, 2800f), (0.18f, 3300f), (0.33f, 2600f), (0.6f, 3100f) }) Chirp(b, t, f, f * 1.35f, 0.09f, 0.8f); Save("BirdsNoise", b); }
{ var b = Buf(0.7f); int[] up = [72, 76, 79, 84]; for (int i = 0; i < up.Length; i++) Note(b, i * 0.09f, Midi(up[i]), 0.7f - i * 0.09f, 0.8f, 5f, 0.4f); Save("Unlock", b); }

// The end fanfares, transposed to sit with the track that was playing.
var keys = new (string Suffix, int Root)[] { ("", 60), ("_c2", 62), ("_c3", 65), ("_g1", 57), ("_g2", 63) };
foreach (var (suffix, root) in keys)
{
    var pos = Buf(1.6f);
    int[] arp = [0, 4, 7, 12];
    // Each note starts 0.14 s later and is shorter by as much, so all four ring out together at
    // 1.6 s.
    for (int i = 0; i < arp.Length; i++) Note(pos, i * 0.14f, Midi(root + arp[i]), 1.6f - i * 0.14f, 0.8f, 3f, 0.4f);
    Note(pos, 0.56f, Midi(root + 16), 1.0f, 0.5f, 3f, 0.3f);
    Save("EndPositive" + suffix, pos);
    var neu = Buf(1.3f);
    Note(neu, 0, Midi(root + 7), 1.3f, 0.8f, 3.5f, 0.3f);
    Note(neu, 0.25f, Midi(root + 4), 1.05f, 0.7f, 3.5f, 0.3f);
    Note(neu, 0.5f, Midi(root + 2), 0.8f, 0.5f, 4f, 0.3f);
    Save("EndNeutral" + suffix, neu);
}

// ---- music: four chords of a slow progression with a soft pad, a bass note and a
// pentatonic melody; every note ends inside the loop so it repeats without a seam ----
float[] Track(int root, int[][] chords, float seconds, int melodySeed, float pace)
{
    var b = Buf(seconds);
    float bar = seconds / chords.Length;
    // A generator of its own makes the melody depend only on melodySeed, not on how much noise was
    // drawn earlier.
    var mr = new Random(melodySeed);
    int[] penta = [0, 2, 4, 7, 9, 12, 14];
    for (int c = 0; c < chords.Length; c++)
    {
        float t0 = c * bar;
        foreach (int iv in chords[c]) Note(b, t0, Midi(root + iv), bar, 0.22f, 0.9f, 0.15f);
        // The bass takes the chord's first entry an octave down: root 60 with the chord 7, 11, 14
        // plays note 55.
        Note(b, t0, Midi(root - 12 + chords[c][0]), bar * 0.9f, 0.35f, 1.8f, 0.1f);
        for (float t = 0; t < bar - 0.05f; t += pace)
        {
            // About three steps in ten are rests. A rest uses one draw and a played step two, so
            // changing this chance alters the whole melody after it.
            if (mr.NextDouble() < 0.3) continue;
            int n = penta[mr.Next(penta.Length)];
            // Trimmed to the bar: with a 1.5 s bar and a pace of 0.375, the step at 1.125 lasts
            // 0.375 instead of 0.675.
            float len = MathF.Min(pace * 1.8f, bar - t);
            Note(b, t0 + t, Midi(root + 12 + n), len, 0.3f, 4.5f, 0.35f);
        }
    }
    return b;
}

// Each row is a chord in semitones above the track's root. The rows share the track's length
// equally, 1.5 s each for four rows in 6 s.
int[][] I_V_vi_IV = [[0, 4, 7], [7, 11, 14], [9, 12, 16], [5, 9, 12]];
int[][] I_IV_ii_V = [[0, 4, 7], [5, 9, 12], [2, 5, 9], [7, 11, 14]];
int[][] vi_IV_I_V = [[9, 12, 16], [5, 9, 12], [0, 4, 7], [7, 11, 14]];
Save("MenuMusic", Track(60, I_IV_ii_V, 6f, 1, 0.375f));
Save("ChapterOneTrack", Track(62, I_V_vi_IV, 6f, 2, 0.375f));
Save("ChapterTwoTrack", Track(57, vi_IV_I_V, 6f, 3, 0.5f));
Save("ChapterThreeTrack", Track(55, I_IV_ii_V, 6f, 4, 0.3f));
Save("GeneralTrack1", Track(64, I_V_vi_IV, 6f, 5, 0.5f));
Save("GeneralTrack2", Track(59, vi_IV_I_V, 6f, 6, 0.375f));

// Ambient: a breeze (slowly swelling filtered noise) with a few far-off birds. The two ends
// are cross-faded so the loop has no click.
{
    float seconds = 6f;
    var b = Buf(seconds + 0.5f);
    // The swell repeats every 3 s, so its level at 6 s matches the start of the loop.
    Noise(b, 0, seconds + 0.5f, 500, t => 0.35f + 0.15f * MathF.Sin(2 * MathF.PI * t / 3f), 0.5f);
    foreach (var (t, f) in new[] { (1.1f, 2900f), (1.25f, 3400f), (3.9f, 2500f), (4.05f, 3000f) }) Chirp(b, t, f, f * 1.3f, 0.08f, 0.12f);
    // The fade must not exceed the extra half second in b: 132300 plus 11025 samples is exactly
    // its length.
    int fade = (int)(0.5f * Rate), n = (int)(seconds * Rate);
    var loop = new float[n];
    Array.Copy(b, loop, n);
    for (int i = 0; i < fade; i++)
    {
        float k = i / (float)fade;
        // At i = 0 this is b[n], the sample that follows the loop's last one, so the wrap
        // continues smoothly. The weight then shifts back to the loop's own opening.
        loop[i] = loop[i] * k + b[n + i] * (1 - k);
    }
    Save("Ambient", loop);
}

Console.WriteLine("Wrote sounds to " + Path.GetFullPath(outDir));
