using System.Text.Json;
using Wobbleton.Art.Sound;

namespace Wobbleton.Art.Tests.Sound;

/// <summary>
/// The committed voice clips and their table: every entry resolves to a clean WAV in both language folders,
/// the way the voice-clip service resolves it ("name" or "english|spanish").
/// </summary>
public class VoiceClipTests
{
    private static readonly string[] Folders = ["ENG", "SPA"];

    private static string GameFolder => Path.Combine(SoundTestKit.RepoRoot(), "assets", "Game");

    private sealed record Group(string nameID, string[] paths);

    private sealed record Table(string name, Group[] groupSounds);

    private static Table Load()
    {
        string text = File.ReadAllText(Path.Combine(GameFolder, "multilanguage-sounds.json"));
        return JsonSerializer.Deserialize<Table>(text) ?? throw new InvalidDataException("empty table");
    }

    public static IEnumerable<object[]> Entries()
    {
        foreach (var group in Load().groupSounds)
        {
            for (int i = 0; i < group.paths.Length; i++)
            {
                for (int lang = 0; lang < Folders.Length; lang++)
                {
                    yield return [group.nameID, i, lang];
                }
            }
        }
    }

    private static string ClipName(string entry, int lang)
    {
        string[] pieces = entry.Split('|');
        return pieces.Length == 1 ? entry : pieces[lang];
    }

    [Fact]
    public void Table_names_the_groups_the_toys_ask_for()
    {
        var table = Load();
        Assert.False(string.IsNullOrWhiteSpace(table.name));
        var groups = table.groupSounds.ToDictionary(g => g.nameID, g => g.paths.Length);
        Assert.Equal(groups.Count, table.groupSounds.Length);
        foreach (string needed in new[] { "animals", "colors", "shapes", "vowels", "numbers", "instrumentsWord", "planets" })
        {
            Assert.True(groups.TryGetValue(needed, out int count) && count > 0, needed);
        }
        Assert.Equal(5, groups["vowels"]);
        // The teddy's number n says n, from zero, and covers the parental gate's keys 0 to 8.
        Assert.True(groups["numbers"] >= 10);
        Assert.All(table.groupSounds.SelectMany(g => g.paths), p => Assert.InRange(p.Split('|').Length, 1, 2));
    }

    [Theory]
    [MemberData(nameof(Entries))]
    public void Every_entry_is_a_clean_voice_clip(string group, int index, int lang)
    {
        var entry = Load().groupSounds.Single(g => g.nameID == group).paths[index];
        string clipName = ClipName(entry, lang);
        Assert.Matches("^[A-Za-z0-9_]+$", clipName);
        string path = Path.Combine(GameFolder, "MultilangSounds", Folders[lang], clipName + ".wav");
        Assert.True(File.Exists(path), path);
        Assert.True(WavFile.TryRead(path, out var clip, out string error), error);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(1, clip.Channels);
        Assert.InRange(clip.LengthSeconds, group == "phoneCallers" ? 2.0 : 0.2, group == "phoneCallers" ? 12.0 : 2.5);
        // Every clip as loud as the others: its speech (20 ms windows above -45 dBFS) at -17.5 dBFS give or take 2 dB,
        // a sentence with its pauses as loud as a single word; headroom at the peak, never clipped.
        float peak = clip.Peak();
        Assert.InRange(peak, 0.3f, 0.9f);
        Assert.InRange(SpeechLevelDb(clip.Samples, clip.SampleRate), -19.5f, -15.5f);
        Assert.True(clip.Samples.Count(s => Math.Abs(s) > 0.99f) == 0, "clipped samples");
        // Trimmed: speech starts within 40 ms and is still audible 60 ms before the end.
        int ms = clip.SampleRate / 1000;
        Assert.True(clip.Samples.Take(40 * ms).Max(Math.Abs) > 0.01f, "leading silence");
        Assert.True(clip.Samples.TakeLast(60 * ms).Max(Math.Abs) > 0.003f, "trailing silence");
        // Ends are faded, so playing a word never clicks.
        Assert.True(Math.Abs(clip.Samples[0]) < 0.02f && Math.Abs(clip.Samples[^1]) < 0.02f);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Language_folders_hold_no_stray_files(int lang)
    {
        var referenced = Load().groupSounds.SelectMany(g => g.paths).Select(p => ClipName(p, lang) + ".wav").ToHashSet();
        var present = Directory.GetFiles(Path.Combine(GameFolder, "MultilangSounds", Folders[lang])).Select(Path.GetFileName).ToHashSet();
        Assert.Equal(referenced.Order(), present.Order()!);
    }

    [Fact]
    public void Spanish_and_English_clips_differ()
    {
        var table = Load();
        var colors = table.groupSounds.Single(g => g.nameID == "colors").paths;
        string eng = Path.Combine(GameFolder, "MultilangSounds", "ENG", ClipName(colors[0], 0) + ".wav");
        string spa = Path.Combine(GameFolder, "MultilangSounds", "SPA", ClipName(colors[0], 1) + ".wav");
        Assert.NotEqual(File.ReadAllBytes(eng), File.ReadAllBytes(spa));
    }

    /// <summary>The RMS level, in dBFS, of the 20 ms windows of a clip that carry speech (above -45 dBFS).</summary>
    private static float SpeechLevelDb(IReadOnlyList<float> samples, int rate)
    {
        int window = rate / 50;
        double gate = Math.Pow(10, -45 / 20.0), sum = 0;
        long counted = 0;
        for (int start = 0; start + window <= samples.Count; start += window)
        {
            double w = 0;
            for (int i = start; i < start + window; i++) w += samples[i] * (double)samples[i];
            if (Math.Sqrt(w / window) < gate) continue;
            sum += w;
            counted += window;
        }
        return counted == 0 ? -120f : (float)(10 * Math.Log10(sum / counted));
    }
}
