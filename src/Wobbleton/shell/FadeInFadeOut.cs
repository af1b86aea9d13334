using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>A white flash that fades away over 0.8 s (real time), for a soft cut.</summary>
public sealed class FadeInFadeOut : Component
{
    private static readonly WaitForSecondsRealtime RealtimeWait0_8 = new(0.8f);

    public Image? whiteScreen;

    protected override void Start()
    {
        if (whiteScreen == null) return;
        whiteScreen.Color = whiteScreen.Color.WithAlpha(0f);
        whiteScreen.Enabled = false;
    }

    /// <summary>Shows the white screen at full strength and fades it out.</summary>
    public void FadeOut()
    {
        if (whiteScreen == null) return;
        whiteScreen.DoKill();
        whiteScreen.Enabled = true;
        whiteScreen.Color = whiteScreen.Color.WithAlpha(1f);
        whiteScreen.DoFade(0f, 0.8f).SetUpdate(true);
        StopRoutine(nameof(HideLater));
        StartRoutine(nameof(HideLater), HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return RealtimeWait0_8;
        if (whiteScreen != null) whiteScreen.Enabled = false;
    }
}
