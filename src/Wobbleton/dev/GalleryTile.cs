using Wobbleton.Engine;

namespace Wobbleton.Dev;

/// <summary>One tile of the gallery: a card with a picture, a puppet, a live particle system or a sound icon, and its name.</summary>
internal sealed class GalleryTile : Component
{
    public GalleryEntry Entry = null!;
    public GalleryView View = null!;

    /// <summary>The card (raycast target, tinted by the button while pressed).</summary>
    public Image Card = null!;

    /// <summary>Everything drawn on the card; switched off while the tile is far outside the view.</summary>
    public SceneObject Body = null!;

    public UIText Label = null!;
    public Image? Picture;
    public Image? Icon;
    public Image? Glow;
    public SkeletonGraphic? Puppet;
    public ParticleSystem? Particles;

    /// <summary>Cast tiles: the animations a tap steps through, and which one plays.</summary>
    public string[] Animations = [];
    public int AnimationIndex;

    /// <summary>Sound tiles: the clip, made on first tap.</summary>
    public AudioClip? Clip;

    public bool BodyShown = true;

    public void Tap() => View.Tap(this);

    internal void ShowBody(bool shown)
    {
        if (shown == BodyShown) return;
        BodyShown = shown;
        Body.SetActive(shown);
    }
}
