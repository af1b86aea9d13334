using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Minigames;

namespace Wobbleton.Tests.Shell;

/// <summary>The menu's icon pulse is a soft twinkle under the menu's tune: quieter than the music, yet heard.</summary>
public class MenuSoundLevelTests
{
    [Fact]
    public void ThePulseSitsAFewDecibelsUnderTheMusic()
    {
        using var host = MenuPath.Host(1280, 720);
        host.Load(MainMenuScene.Name);
        host.Advance(1f);
        var menu = SceneObject.FindObjectOfType<MainMenuUI>()!;
        var speaker = menu.GetComponent<AudioSource>()!;
        var music = SceneObject.FindObjectOfType<MusicManager>()!.sound!;
        Assert.True(music.IsPlaying, "the menu has its music");

        var pulse = Loudness(menu.ClipScale!) + Db(menu.pulseVolume * speaker.Volume);
        var tune = Loudness(music.Clip!) + Db(music.Volume);
        Assert.InRange(pulse - tune, -9.0, -1.0);
    }

    private static double Db(float gain) => 20.0 * Math.Log10(gain);

    // The level of what sounds: the mean power of the 10 ms stretches above a twentieth of the peak, so a short
    // twinkle's silent tail does not make it seem quieter than it is.
    private static double Loudness(AudioClip clip)
    {
        var data = new float[clip.Samples * clip.Channels];
        clip.GetData(data);
        var peak = data.Max(MathF.Abs);
        var window = clip.Frequency / 100 * clip.Channels;
        double sum = 0;
        var count = 0;
        for (var i = 0; i + window <= data.Length; i += window)
        {
            double power = 0;
            for (var j = 0; j < window; j++) power += data[i + j] * data[i + j];
            power /= window;
            if (Math.Sqrt(power) <= peak * 0.05) continue;
            sum += power;
            count++;
        }
        return 10.0 * Math.Log10(sum / Math.Max(1, count));
    }
}
