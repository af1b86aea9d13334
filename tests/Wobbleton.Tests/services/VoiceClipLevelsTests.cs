/*
 * Measures every voice clip of the app and compares the results across the whole set. The test
 * opens a toy scene to get the sound service, preloads each group, and passes each clip found to
 * Measure, which turns samples into levels and silent ends. Missing clips are checked first; then
 * loudness is judged against the median of all clips, so no absolute level is prescribed.
 */
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Tests.Toys;

namespace Wobbleton.Tests.Services;

/// <summary>
/// The app's spoken clips, as the app loads them: every entry exists in both languages, starts and ends on the
/// word, and sounds as loud as the others (a one-word colour and a caller's whole sentence alike).
/// </summary>
public class VoiceClipLevelsTests
{
    /// <summary>
    /// Levels are in dB relative to full scale, where a sample of 1 is 0 dB.
    /// </summary>
    private sealed record Level(string Name, float SpeechDb, float PeakDb, float LeadSeconds, float TailSeconds);

    /// <summary>The RMS level of the clip's speech (20 ms windows quieter than -45 dBFS left out), its peak, its silent ends.</summary>
    private static Level Measure(AudioClip clip)
    {
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data);
        // A fiftieth of a second: 441 values for a single channel at 22050 Hz.
        var window = clip.Frequency / 50;
        double sum = 0;
        long counted = 0;
        float peak = 0f;
        // Converts -45 dB to an amplitude, about 0.0056, so samples can be compared without taking
        // logarithms.
        var gate = MathF.Pow(10f, -45f / 20f);
        // -1 means that no sample has passed the gate yet.
        int first = -1, last = -1;
        for (var i = 0; i < data.Length; i++)
        {
            var a = MathF.Abs(data[i]);
            peak = MathF.Max(peak, a);
            if (a > gate)
            {
                if (first < 0) first = i;
                last = i;
            }
        }
        // Windows do not overlap, and a remainder shorter than a window is left out.
        for (var start = 0; start + window <= data.Length; start += window)
        {
            double w = 0;
            for (var i = start; i < start + window; i++) w += data[i] * (double)data[i];
            // Skipping quiet windows keeps pauses from lowering the level, so a sentence with gaps
            // compares fairly with one word.
            if (Math.Sqrt(w / window) < gate) continue;
            sum += w;
            counted += window;
        }
        var rms = counted == 0 ? 0 : Math.Sqrt(sum / counted);
        // The 1e-9 floor avoids the logarithm of zero and gives a silent clip -180 dB. Such a clip
        // reports no lead and nearly its whole length as tail.
        return new Level(clip.Name, 20f * (float)Math.Log10(Math.Max(rms, 1e-9)), 20f * MathF.Log10(MathF.Max(peak, 1e-9f)),
            Math.Max(0, first) / (float)clip.Frequency, (data.Length - 1 - Math.Max(last, 0)) / (float)clip.Frequency);
    }

    [Fact]
    public void EveryVoiceClipIsInBothLanguagesTrimmedAndAsLoudAsTheOthers()
    {
        using var f = new ToyFixture(Wobbleton.Toys.Teddy.TeddyToyScene.Name);
        var sounds = MultilanguageSounds.instance!;
        var levels = new List<Level>();
        var missing = new List<string>();
        for (var g = 0; g < sounds.hashKeys.Length; g++)
        {
            sounds.preload(sounds.hashKeys[g]);
            var count = sounds.json.groupSounds[g].paths.Length;
            for (var lang = 0; lang < 2; lang++)
                for (var i = 0; i < count; i++)
                {
                    var clip = sounds.sounds[g, lang, i];
                    // Gaps are collected rather than asserted at once, so one failure names them
                    // all.
                    if (clip == null) missing.Add($"{sounds.hashKeys[g]}[{i}] in {sounds.languages[lang]}");
                    else levels.Add(Measure(clip));
                }
        }
        Assert.Empty(missing);
        // Guards against a pass in which these groups were simply absent from the keys and never
        // measured.
        Assert.Contains(sounds.hashKeys, k => k == "phoneCallers");
        Assert.Contains(sounds.hashKeys, k => k == "planets");

        // With an even count this takes the upper of the two middle values. A few stray clips
        // hardly move a median, so they stand out instead of shifting the reference.
        var median = levels.Select(l => l.SpeechDb).Order().ElementAt(levels.Count / 2);
        // 2 dB either way is a factor of about 1.26 in amplitude.
        var off = levels.Where(l => MathF.Abs(l.SpeechDb - median) > 2f).Select(l => $"{l.Name} {l.SpeechDb:0.0} dB").ToList();
        Assert.True(off.Count == 0, $"louder or quieter than the others ({median:0.0} dB): " + string.Join(", ", off));
        // -0.5 dBFS is about 0.94 of full scale, which leaves a little room below clipping.
        Assert.All(levels, l => Assert.True(l.PeakDb < -0.5f, $"{l.Name} peaks at {l.PeakDb:0.0} dBFS"));
        Assert.All(levels, l => Assert.True(l.LeadSeconds < 0.03f && l.TailSeconds < 0.05f, $"{l.Name} has {l.LeadSeconds:0.000} s before and {l.TailSeconds:0.000} s after the word"));
    }
}
