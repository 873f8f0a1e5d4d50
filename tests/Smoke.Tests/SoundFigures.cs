namespace Chasefield.Smoke.Tests;

/// <summary>What a recording of the game sounds like, in numbers: seconds with sound in them, samples at
/// full scale (clipping), and the longest run of digital silence cut into sound (a loop seam or an
/// underrun: audible sound right up to the gap and straight after it, where a sound that ends fades out
/// first), from interleaved 16-bit stereo.</summary>
public sealed record SoundFigures(double Seconds, int SecondsWithSound, int FullScaleSamples, double LongestGapMs, double LongestGapAtSeconds)
{
    // -60 dBFS: below this a second counts as silent.
    private const double SoundRms = 0.001;

    // Sound cut on both sides of a gap means the millisecond before and the one after it above -40 dBFS.
    private const double AroundRms = 0.01;

    public static SoundFigures Of(short[] stereo, int rate)
    {
        var frames = stereo.Length / 2;
        var fullScale = stereo.Count(s => s is >= short.MaxValue or <= short.MinValue + 1);
        var withSound = 0;
        for (var start = 0; start + rate <= frames; start += rate)
            if (Rms(stereo, start, rate) > SoundRms) withSound++;
        var around = rate / 1000;
        var longest = 0;
        var longestAt = 0;
        var run = 0;
        for (var f = 0; f <= frames; f++)
        {
            if (f < frames && stereo[2 * f] == 0 && stereo[2 * f + 1] == 0)
            {
                run++;
                continue;
            }
            if (run > longest && f - run - around >= 0 && f + around <= frames
                && Rms(stereo, f - run - around, around) > AroundRms && Rms(stereo, f, around) > AroundRms)
            {
                longest = run;
                longestAt = f - run;
            }
            run = 0;
        }
        return new SoundFigures(frames / (double)rate, withSound, fullScale, longest * 1000.0 / rate, longestAt / (double)rate);
    }

    private static double Rms(short[] stereo, int startFrame, int count)
    {
        double sum = 0;
        for (var f = startFrame; f < startFrame + count; f++)
        {
            double l = stereo[2 * f] / 32768.0, r = stereo[2 * f + 1] / 32768.0;
            sum += (l * l + r * r) / 2;
        }
        return Math.Sqrt(sum / Math.Max(1, count));
    }

    public override string ToString() =>
        $"{Seconds:0.0} s recorded, sound in {SecondsWithSound} s, {FullScaleSamples} samples at full scale, longest gap inside sound {LongestGapMs:0.00} ms (at {LongestGapAtSeconds:0.00} s)";
}
