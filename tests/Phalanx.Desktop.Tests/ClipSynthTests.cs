/*
 * Checks the generated sounds by measurement instead of by ear. Clip scales the samples to floats,
 * the first test holds each listed clip to limits of length, edge level and loudness, and the
 * second compares rough pitches within a clip.
 */
using Phalanx.Desktop.Audio;
using Phalanx.Engine.Audio;

public class ClipSynthTests
{
    static float[] Clip(string name) => ClipSynth.Make(name).Select(s => s / (float)short.MaxValue).ToArray();

    /// <summary>Zero crossings a second over a stretch of the clip: a rough pitch.</summary>
    static float Crossings(float[] clip, float from, float to)
    {
        int a = (int)(clip.Length * from), b = (int)(clip.Length * to), n = 0;
        // Starts at a + 1 because each sample is compared with the one before it; zero counts as
        // positive. A pure tone crosses twice a period, so 440 Hz gives about 880, which is enough
        // for comparing two stretches.
        for (int i = a + 1; i < b; i++) if ((clip[i - 1] < 0f) != (clip[i] < 0f)) n++;
        return n / ((b - a) / (float)ClipSynth.SampleRate);
    }

    [Fact]
    public void EveryClip_IsShort_StartsAndEndsInSilence_AndNeverClips()
    {
        foreach (var name in AudioClips.All)
        {
            var clip = Clip(name);
            Assert.True(clip.Length > 0, name);
            Assert.InRange(clip.Length / (float)ClipSynth.SampleRate, 0.03f, 1f);
            Assert.InRange(MathF.Abs(clip[0]), 0f, 0.01f);
            Assert.InRange(MathF.Abs(clip[^1]), 0f, 0.05f);
            float peak = clip.Max(MathF.Abs);
            Assert.True(peak is > 0.05f and < 0.95f, $"{name} peaks at {peak}");
            // The mean level catches what the peak cannot: a steady sine peaking at 0.9 has an rms
            // of about 0.64 and fails, while a clip that dies away passes.
            float rms = MathF.Sqrt(clip.Average(v => v * v));
            Assert.True(rms < 0.4f, $"{name} is loud throughout (rms {rms})");
        }
    }

    [Fact]
    public void TheFanfareRises_TheDefeatFalls_AndAHitIsTheShortestOfTheResults()
    {
        var win = Clip(AudioClips.Win);
        var lose = Clip(AudioClips.Lose);
        // The stretches are fractions of the clip's length, so the test still holds if the clip is
        // made longer or shorter in proportion.
        Assert.True(Crossings(win, 0.02f, 0.12f) < Crossings(win, 0.4f, 0.6f), "the fanfare climbs");
        Assert.True(Crossings(lose, 0.02f, 0.2f) > Crossings(lose, 0.7f, 0.9f), "the defeat sinks");
        Assert.True(Clip(AudioClips.Hit).Length * 4 < win.Length);
        // The put-down falls in pitch, the pick-up rises.
        var grounded = Clip(AudioClips.Grounded);
        var release = Clip(AudioClips.Release);
        Assert.True(Crossings(grounded, 0.1f, 0.3f) > Crossings(grounded, 0.6f, 0.8f));
        Assert.True(Crossings(release, 0.05f, 0.3f) < Crossings(release, 0.6f, 0.9f));
    }
}
