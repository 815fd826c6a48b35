/*
 * Turns a cue into PCM samples by arithmetic alone. Make picks a recipe; the recipe sizes a float
 * buffer with Buffer, fills it from sines and seeded noise shaped by envelopes, and hands it to
 * Pcm for clamping and conversion. Nothing is kept between calls: filter and phase values are
 * locals, and each noise recipe makes its own Random from a fixed seed. SoundBank calls Make once
 * per cue when it loads.
 */
namespace Emberwild.Desktop.Audio;

/// <summary>
/// Every sound of the game made from a few waves and noise, so nothing needs a licence and the
/// download stays small. Mono 16-bit at <see cref="SampleRate"/>; each call gives the same samples.
/// </summary>
public static class SoundSynth
{
    /// <summary>
    /// SoundBank passes this rate on with the samples, so the two agree. Filters with a fixed step
    /// per sample, such as the 0.08 in Step, change their tone if the rate changes.
    /// </summary>
    public const int SampleRate = 22050;

    /// <summary>
    /// A value without an arm, Count included, gives an empty array and no exception.
    /// </summary>
    public static short[] Make(Cue cue) => cue switch
    {
        Cue.Step => Step(),
        Cue.Stroke => Noise(0.32f, 0.35f, 900f, attack: 0.08f, seed: 2),
        Cue.PickUp => Tones(0.09f, 0.5f, 660f, 990f),
        Cue.Eat => Crunch(),
        Cue.Drink => Gulp(),
        Cue.Swing => Whoosh(),
        Cue.Hit => Hit(),
        Cue.Bite => Growl(),
        Cue.TaskComplete => Tones(0.16f, 0.45f, 523.25f, 659.25f, 783.99f, 1046.5f),
        Cue.Failure => Tones(0.26f, 0.45f, 392f, 349.23f, 311.13f, 233.08f),
        Cue.Click => Tones(0.035f, 0.35f, 1400f),
        Cue.Splash => Noise(0.5f, 0.6f, 2500f, attack: 0.01f, seed: 7),
        Cue.Ambient => Ambient(),
        // Two low, falling beats, like a heart straining.
        Cue.LowVitals => Tones(0.14f, 0.5f, 220f, 165f),
        _ => Array.Empty<short>(),
    };

    /// <summary>
    /// The length is cut to whole samples: 0.09 s gives 1984, not 1984.5.
    /// </summary>
    static float[] Buffer(float seconds) => new float[(int)(seconds * SampleRate)];

    static short[] Pcm(float[] x)
    {
        var s = new short[x.Length];
        // Recipes add layers that can pass 1, so the clamp comes before the cast; full scale
        // becomes 32000, inside the range of a short.
        for (int i = 0; i < x.Length; i++) s[i] = (short)(Math.Clamp(x[i], -1f, 1f) * 32000f);
        return s;
    }

    /// <summary>A short dull thump of a foot on earth.</summary>
    static short[] Step()
    {
        var x = Buffer(0.09f);
        var rng = new Random(11);
        float low = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            // A one-pole low-pass: each sample moves 8% of the way to new noise, which leaves only
            // the dull part.
            low += (float)(rng.NextDouble() * 2 - 1 - low) * 0.08f;
            x[i] = (low * 2.2f + 0.35f * MathF.Sin(2 * MathF.PI * 85f * t)) * MathF.Exp(-t * 45f) * 0.6f;
        }
        return Pcm(x);
    }

    /// <summary>Filtered noise with an attack and a decay: splashes and strokes.</summary>
    static short[] Noise(float seconds, float gain, float cutoff, float attack, int seed)
    {
        var x = Buffer(seconds);
        var rng = new Random(seed);
        // The filter step grows with the cutoff: 900 Hz gives about 0.26, 2500 Hz about 0.71. From
        // about 3500 Hz up it is held at 1, which leaves the noise unfiltered.
        float a = MathF.Min(1f, 2 * MathF.PI * cutoff / SampleRate), y = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            y += ((float)(rng.NextDouble() * 2 - 1) - y) * a;
            // Both branches equal 1 where they meet, so the level does not jump there.
            float env = t < attack ? t / attack : MathF.Exp(-(t - attack) * 7f);
            x[i] = y * env * gain * 2f;
        }
        return Pcm(x);
    }

    /// <summary>Notes one after another with soft edges and a touch of overtone.</summary>
    static short[] Tones(float each, float gain, params float[] notes)
    {
        var x = Buffer(each * notes.Length + 0.15f);
        int per = (int)(each * SampleRate);
        for (int n = 0; n < notes.Length; n++)
        {
            float f = notes[n];
            // A note runs a third past the start of the next, and the last one fills the rest of
            // the buffer. For PickUp, per is 1984: the first note lasts 2645 samples and overlaps
            // the second by 661.
            int start = n * per, length = n == notes.Length - 1 ? x.Length - start : per + per / 3;
            for (int i = 0; i < length && start + i < x.Length; i++)
            {
                float t = i / (float)SampleRate;
                // The level rises over 5 ms to avoid a click at the start; the last note decays
                // more slowly so that it rings out.
                float env = MathF.Min(1f, t * 200f) * MathF.Exp(-t * (n == notes.Length - 1 ? 5f : 9f));
                x[start + i] += (MathF.Sin(2 * MathF.PI * f * t) + 0.3f * MathF.Sin(4 * MathF.PI * f * t)) * env * gain;
            }
        }
        return Pcm(x);
    }

    static short[] Crunch()
    {
        var x = Buffer(0.42f);
        var rng = new Random(5);
        for (int bite = 0; bite < 3; bite++)
        {
            // Bursts start at 0, 0.13 and 0.26 s and last 0.07 s, so they never overlap.
            int start = (int)(bite * 0.13f * SampleRate);
            for (int i = 0; i < 0.07f * SampleRate && start + i < x.Length; i++)
            {
                float t = i / (float)SampleRate;
                x[start + i] += (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 60f) * 0.5f;
            }
        }
        return Pcm(x);
    }

    static short[] Gulp()
    {
        var x = Buffer(0.5f);
        for (int g = 0; g < 2; g++)
        {
            int start = (int)(g * 0.22f * SampleRate);
            float phase = 0f;
            for (int i = 0; i < 0.18f * SampleRate && start + i < x.Length; i++)
            {
                float t = i / (float)SampleRate;
                float f = 420f - 900f * t;
                // The pitch falls from 420 to 258 Hz within a gulp, so phase is summed step by
                // step; the half-sine envelope starts and ends each gulp at silence.
                phase += 2 * MathF.PI * f / SampleRate;
                x[start + i] += MathF.Sin(phase) * MathF.Sin(MathF.PI * t / 0.18f) * 0.45f;
            }
        }
        return Pcm(x);
    }

    static short[] Whoosh()
    {
        var x = Buffer(0.28f);
        var rng = new Random(3);
        float y = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            // Here t is the share of the sound done, 0 to 1, not seconds. The filter step swells
            // from 0.05 to 0.55 and back, so the middle is both brightest and loudest.
            float t = i / (float)x.Length;
            float a = 0.05f + 0.5f * MathF.Sin(MathF.PI * t);
            y += ((float)(rng.NextDouble() * 2 - 1) - y) * a;
            x[i] = y * MathF.Sin(MathF.PI * t) * 0.7f;
        }
        return Pcm(x);
    }

    static short[] Hit()
    {
        var x = Buffer(0.25f);
        var rng = new Random(9);
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            // With t also inside the bracket, the heard pitch is 140 - 400t: it falls from 140 Hz
            // to 40 Hz at 0.25 s. The noise dies five times faster than the tone, leaving a crack
            // only at the front.
            x[i] = MathF.Sin(2 * MathF.PI * (140f - 200f * t) * t) * MathF.Exp(-t * 18f) * 0.7f
                 + (float)(rng.NextDouble() * 2 - 1) * MathF.Exp(-t * 90f) * 0.4f;
        }
        return Pcm(x);
    }

    static short[] Growl()
    {
        var x = Buffer(0.55f);
        var rng = new Random(13);
        float phase = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            float f = 95f + 25f * MathF.Sin(2 * MathF.PI * 3f * t);
            // Phase counts cycles, not radians; its fraction makes a sawtooth from -1 to 1, while
            // the pitch sways between 70 and 120 Hz.
            phase += f / SampleRate;
            float saw = 2f * (phase - MathF.Floor(phase)) - 1f;
            float rough = 0.7f + 0.3f * MathF.Sin(2 * MathF.PI * 31f * t);
            float env = MathF.Min(1f, t * 20f) * MathF.Exp(-t * 3.5f);
            x[i] = (saw * 0.5f + (float)(rng.NextDouble() * 2 - 1) * 0.15f) * rough * env;
        }
        return Pcm(x);
    }

    /// <summary>Eight seconds of soft wind with a few birds, made to loop without a seam.</summary>
    static short[] Ambient()
    {
        var x = Buffer(8f);
        var rng = new Random(17);
        float y = 0f;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)SampleRate;
            y += ((float)(rng.NextDouble() * 2 - 1) - y) * 0.02f;
            // Whole cycles over the loop, so its end meets its start.
            float gust = 0.55f + 0.45f * MathF.Sin(2 * MathF.PI * t / 8f) * MathF.Sin(2 * MathF.PI * t / 4f);
            x[i] = y * gust * 0.9f;
        }
        // Start times in seconds. The loop below has no bounds check, so a 0.12 s chirp must start
        // before about 7.88 s to fit the 8 s buffer.
        float[] chirpsAt = { 1.1f, 1.35f, 4.2f, 6.3f, 6.5f };
        foreach (var at in chirpsAt)
        {
            int start = (int)(at * SampleRate);
            float phase = 0f;
            for (int i = 0; i < 0.12f * SampleRate; i++)
            {
                float t = i / (float)SampleRate;
                phase += 2 * MathF.PI * (3200f + 1800f * MathF.Sin(MathF.PI * t / 0.12f)) / SampleRate;
                x[start + i] += MathF.Sin(phase) * MathF.Sin(MathF.PI * t / 0.12f) * 0.08f;
            }
        }
        // Ease the first and last samples together.
        int fade = SampleRate / 50;
        // The fade covers 441 samples, 20 ms, at each end. The noise filter does not end where it
        // began, but with k at 0 the first and last samples are both zero and the loop joins
        // without a step.
        for (int i = 0; i < fade; i++)
        {
            float k = i / (float)fade;
            x[i] *= k;
            x[x.Length - 1 - i] *= k;
        }
        return Pcm(x);
    }
}
