using Phalanx.Engine.Audio;

namespace Phalanx.Desktop.Audio;

/// <summary>
/// The game's sound effects, synthesised at start as mono 16-bit samples: short tones, sweeps
/// and noise bursts shaped by envelopes. Every clip fades in and out so it never clicks.
/// </summary>
static class ClipSynth
{
    public const int SampleRate = 44100;

    public static short[] Make(string clip) => clip switch
    {
        AudioClips.Click => Render(0.045f, t => Tone(t, 1800f, Wave.Sine) * Decay(t, 0.012f) * 0.6f + Noise(t) * Decay(t, 0.004f) * 0.25f),
        AudioClips.Coin => Render(0.32f, t => (t < 0.07f ? Tone(t, 988f, Wave.Square) : Tone(t, 1319f, Wave.Square))
                                               * (t < 0.07f ? 1f : Decay(t - 0.07f, 0.09f)) * 0.22f),
        AudioClips.Merge => Render(0.26f, t => Sweep(t, 330f, 990f, 0.2f, Wave.Triangle) * Decay(t, 0.12f) * 0.55f
                                                + Sweep(t, 660f, 1980f, 0.2f, Wave.Sine) * Decay(t, 0.08f) * 0.2f),
        AudioClips.Upgrade => Render(0.42f, t => Arpeggio(t, 0.075f, 523.25f, 659.25f, 783.99f, 1046.5f) * 0.45f),
        AudioClips.Wrong => Render(0.3f, t => Tone(t, t < 0.13f ? 155f : 123f, Wave.Square) * (t % 0.15f < 0.12f ? 1f : 0f) * 0.22f),
        AudioClips.Win => Render(0.95f, t => Arpeggio(t, 0.11f, 392f, 523.25f, 659.25f, 783.99f) * 0.42f
                                              + (t > 0.44f ? Tone(t, 1046.5f, Wave.Triangle) * Decay(t - 0.44f, 0.3f) * 0.25f : 0f)),
        AudioClips.Lose => Render(0.9f, t => Arpeggio(t, 0.22f, 392f, 311.13f, 261.63f, 196f) * 0.45f),
        // A dull thump under a short scuff; kept below full scale, as hits come in crowds.
        AudioClips.Hit => Render(0.12f, t => Noise(t) * Decay(t, 0.025f) * 0.3f + Sweep(t, 180f, 60f, 0.1f, Wave.Sine) * Decay(t, 0.05f) * 0.55f),
        // A soft thud: a low sine falling in pitch, a breath of noise on the attack.
        AudioClips.Grounded => Render(0.11f, t => Sweep(t, 210f, 95f, 0.09f, Wave.Sine) * Decay(t, 0.03f) * 0.6f + Noise(t) * Decay(t, 0.006f) * 0.12f),
        // A light pop rising in pitch, as a piece lifted off the board.
        AudioClips.Release => Render(0.08f, t => Sweep(t, 420f, 760f, 0.06f, Wave.Sine) * Decay(t, 0.022f) * 0.45f),
        _ => Array.Empty<short>(),
    };

    enum Wave { Sine, Square, Triangle }

    static short[] Render(float seconds, Func<float, float> signal)
    {
        int n = (int)(seconds * SampleRate);
        var samples = new short[n];
        const float edge = 0.004f; // fade length at both ends
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float fade = MathF.Min(1f, MathF.Min(t / edge, (seconds - t) / edge));
            float v = Math.Clamp(signal(t) * fade, -1f, 1f);
            samples[i] = (short)(v * short.MaxValue);
        }
        return samples;
    }

    static float Tone(float t, float frequency, Wave wave)
    {
        float phase = t * frequency % 1f;
        return wave switch
        {
            Wave.Square => phase < 0.5f ? 1f : -1f,
            Wave.Triangle => 4f * MathF.Abs(phase - 0.5f) - 1f,
            _ => MathF.Sin(MathF.Tau * phase),
        };
    }

    /// <summary>A tone gliding exponentially from one frequency to another over a duration.</summary>
    static float Sweep(float t, float from, float to, float duration, Wave wave)
    {
        float k = MathF.Log(to / from) / duration;
        float u = MathF.Min(t, duration);
        // Phase is the integral of the frequency, so the glide has no steps.
        float phase = from * (MathF.Exp(k * u) - 1f) / k + (t - u) * to;
        return Tone(phase, 1f, wave);
    }

    /// <summary>Notes one after the other, each ringing on a little under the next.</summary>
    static float Arpeggio(float t, float step, params float[] notes)
    {
        float sum = 0f;
        for (int i = 0; i < notes.Length; i++)
        {
            float start = i * step;
            if (t < start) break;
            float local = t - start;
            float ring = i == notes.Length - 1 ? step * 3f : step * 1.4f;
            sum += (Tone(local, notes[i], Wave.Triangle) * 0.7f + Tone(local, notes[i] * 2f, Wave.Sine) * 0.3f) * Decay(local, ring * 0.5f);
        }
        return sum;
    }

    static float Decay(float t, float halfLife) => MathF.Pow(0.5f, t / halfLife);

    // Deterministic noise: the same clip every start.
    static float Noise(float t)
    {
        uint x = (uint)(t * SampleRate) * 747796405u + 2891336453u;
        x = ((x >> (int)((x >> 28) + 4)) ^ x) * 277803737u;
        x = (x >> 22) ^ x;
        return x / (float)uint.MaxValue * 2f - 1f;
    }
}
