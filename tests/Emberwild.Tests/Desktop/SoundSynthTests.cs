/*
 * Generates each cue below Cue.Count with SoundSynth.Make and measures its length, peak and
 * average loudness. Making the same cue twice must give identical samples, so the synthesis has to
 * be repeatable.
 */
using Emberwild.Desktop.Audio;
using Xunit;

namespace Emberwild.Tests.Desktop;

public class SoundSynthTests
{
    public static TheoryData<Cue> Cues()
    {
        var data = new TheoryData<Cue>();
        for (var c = (Cue)0; c < Cue.Count; c++) data.Add(c);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_audible_short_and_never_clips(Cue cue)
    {
        var samples = SoundSynth.Make(cue);
        float seconds = samples.Length / (float)SoundSynth.SampleRate;
        Assert.InRange(seconds, 0.03f, cue == Cue.Ambient ? 10f : 1.5f);
        int peak = 0;
        double energy = 0;
        foreach (var s in samples)
        {
            // Without the cast to int, Math.Abs of a 16-bit -32768 would throw; as an int it gives
            // 32768 and fails the clip check.
            peak = Math.Max(peak, Math.Abs((int)s));
            energy += s * (double)s;
        }
        Assert.True(peak > 2000, $"{cue} is nearly silent (peak {peak})");
        Assert.True(peak <= 32000, $"{cue} clips");
        Assert.True(Math.Sqrt(energy / samples.Length) > 200, $"{cue} has almost no energy");
        Assert.Equal(samples, SoundSynth.Make(cue));
    }

    [Fact]
    public void The_ambient_loop_meets_itself_without_a_click()
    {
        var loop = SoundSynth.Make(Cue.Ambient);
        // With both ends within 200 of zero, the jump where the loop restarts is at most 400.
        Assert.InRange(Math.Abs((int)loop[0]), 0, 200);
        Assert.InRange(Math.Abs((int)loop[^1]), 0, 200);
    }
}
