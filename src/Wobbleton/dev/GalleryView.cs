using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Dev;

/// <summary>
/// Runs the gallery once built: puts the pictures on the tiles when the painting is done, plays what a tap asks
/// for, shows which sound is playing, hides tiles far outside the view and, for screenshots, tours the page.
/// </summary>
internal sealed class GalleryView : Component
{
    public Canvas Canvas = null!;
    public ScrollRect Scroll = null!;
    public RectTransform Viewport = null!;
    public RectTransform Content = null!;
    public AudioSource Speaker = null!;
    public AudioSource Music = null!;
    public VoiceTable Voices = null!;
    public Task<GalleryPictures> Painting = null!;
    public readonly List<GalleryTile> Tiles = new();

    /// <summary>Canvas units per second of the automatic tour (0 = no tour).</summary>
    public float TourSpeed;

    /// <summary>Tiles within this many canvas units outside the view keep their pictures drawn.</summary>
    public float CullMargin = 320f;

    private bool applied;
    private bool warmed;
    private GalleryTile? sounding;
    private GalleryTile? song;
    private float tourPause;
    private bool tourAtBottom;

    /// <summary>Whether the pictures, puppets and icons are on the tiles.</summary>
    public bool PicturesShown => applied;

    /// <summary>The sound tile whose clip the speaker plays now (null when quiet).</summary>
    public GalleryTile? Sounding => sounding;

    /// <summary>The song tile playing now.</summary>
    public GalleryTile? PlayingSong => song;

    public GalleryTile? Find(string id)
    {
        foreach (var t in Tiles)
            if (t.Entry.Id == id) return t;
        return null;
    }

    protected override void Update()
    {
        if (!applied && Painting.IsCompleted) Apply();
        AnimateSounding();
        if (TourSpeed > 0f && applied) Tour();
    }

    protected override void LateUpdate() => Cull();

    // ---- pictures -----------------------------------------------------------------------------------------------

    private void Apply()
    {
        applied = true;
        if (Painting.IsFaulted)
        {
            Log.Exception(Painting.Exception!.GetBaseException(), "Gallery painting");
            return;
        }
        var pictures = Painting.Result;
        foreach (var t in Tiles) Gallery.ApplyPictures(t, pictures);
        if (!warmed)
        {
            warmed = true;
            // Every bank sound renders on first use; warm them now so a tap answers at once.
            var bank = GalleryCatalog.Bank;
            _ = Task.Run(() => bank.Value.RenderAll());
        }
    }

    // ---- taps ---------------------------------------------------------------------------------------------------

    public void Tap(GalleryTile tile)
    {
        var e = tile.Entry;
        switch (e.Kind)
        {
            case GalleryKind.Character:
                NextAnimation(tile);
                break;
            case GalleryKind.Effect:
            case GalleryKind.Note:
                tile.Clip ??= MakeClip(e.Name);
                Say(tile);
                break;
            case GalleryKind.Voice:
                tile.Clip ??= Voices.Clip(e.Group, e.Index, e.Language);
                Say(tile);
                break;
            case GalleryKind.Song:
                ToggleSong(tile);
                break;
            case GalleryKind.Particle:
                tile.Particles?.Emit(24);
                break;
        }
        // Every tap answers at once with a squash.
        tile.Transform.DoKill(complete: true);
        tile.Transform.LocalScale = Vector3.One;
        tile.Transform.DoPunchScale(new Vector3(-0.08f, 0.06f, 0f), 0.3f, 6, 0.6f);
    }

    private static AudioClip MakeClip(string name)
    {
        var c = GalleryCatalog.Bank.Value.Get(name);
        return AudioClip.Create(c.Name, c.Samples, c.Channels, c.SampleRate);
    }

    private void Say(GalleryTile tile)
    {
        if (tile.Clip == null) return;
        StopGlow(sounding);
        Speaker.Stop();
        Speaker.Clip = tile.Clip;
        Speaker.Play();
        sounding = tile;
        if (tile.Glow != null) tile.Glow.Enabled = true;
    }

    private void ToggleSong(GalleryTile tile)
    {
        var wasThis = song == tile && Music.IsPlaying;
        Music.Stop();
        if (song != null) ShowSongState(song, false);
        song = null;
        if (wasThis) return;
        tile.Clip ??= MakeClip(tile.Entry.Name);
        Music.Clip = tile.Clip;
        Music.Loop = true;
        Music.Play();
        song = tile;
        ShowSongState(tile, true);
    }

    private void ShowSongState(GalleryTile tile, bool playing)
    {
        if (tile.Icon != null && Painting.IsCompletedSuccessfully)
            tile.Icon.Sprite = Painting.Result.Icons[playing ? "song-stop" : "song"];
        if (tile.Glow != null) tile.Glow.Enabled = playing;
    }

    private void NextAnimation(GalleryTile tile)
    {
        var puppet = tile.Puppet;
        if (puppet == null || !puppet.IsValid || tile.Animations.Length == 0) return;
        tile.AnimationIndex = (tile.AnimationIndex + 1) % tile.Animations.Length;
        var name = tile.Animations[tile.AnimationIndex];
        puppet.AnimationState.SetAnimation(0, name, true);
        tile.Label.Text = tile.Entry.Label + "  ·  " + name;
    }

    // ---- feedback while a sound plays ----------------------------------------------------------------------------

    private void AnimateSounding()
    {
        if (sounding != null)
        {
            if (!Speaker.IsPlaying || Speaker.Clip != sounding.Clip)
            {
                StopGlow(sounding);
                sounding = null;
            }
            else if (sounding.Icon != null)
            {
                var s = 1f + 0.07f * MathF.Sin(Time.UnscaledTime * 14f);
                sounding.Icon.Transform.LocalScale = new Vector3(s, 2f - s, 1f);
            }
        }
        if (song?.Icon != null)
        {
            var s = 1f + 0.05f * MathF.Sin(Time.UnscaledTime * 6f);
            song.Icon.Transform.LocalScale = new Vector3(s, s, 1f);
        }
    }

    private static void StopGlow(GalleryTile? tile)
    {
        if (tile == null) return;
        if (tile.Glow != null) tile.Glow.Enabled = false;
        if (tile.Icon != null) tile.Icon.Transform.LocalScale = Vector3.One;
    }

    // ---- scrolling ----------------------------------------------------------------------------------------------

    /// <summary>How far the content can scroll (canvas units).</summary>
    public float ScrollRange => MathF.Max(0f, Content.Rect.Height - Viewport.Rect.Height);

    /// <summary>Scrolls so a tile sits in the middle of the view (as far as the content allows).</summary>
    public void ScrollTo(GalleryTile tile)
    {
        Canvas.UpdateLayout();
        Scroll.StopMovement();
        // The tile's centre below the content's top edge, in canvas units.
        var local = Vector3.Transform(tile.Transform.Position, Content.Transform.WorldToLocalMatrix);
        var below = Content.Rect.YMax - local.Y;
        var y = Math.Clamp(below - Viewport.Rect.Height * 0.5f, 0f, ScrollRange);
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, y);
        Canvas.UpdateLayout();
        Cull();
    }

    private void Tour()
    {
        if (Scroll.IsDragging) return;
        if (tourPause > 0f)
        {
            tourPause -= Time.UnscaledDeltaTime;
            return;
        }
        var y = Content.AnchoredPosition.Y + TourSpeed * Time.UnscaledDeltaTime;
        if (tourAtBottom)
        {
            // Rested at the bottom: start again from the top.
            y = 0f;
            tourAtBottom = false;
            tourPause = 1f;
        }
        else if (y >= ScrollRange)
        {
            y = ScrollRange;
            tourAtBottom = true;
            tourPause = 1.5f;
        }
        Scroll.StopMovement();
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, y);
    }

    private void Cull()
    {
        Canvas.UpdateLayout();
        Span<Vector3> corners = stackalloc Vector3[4];
        Viewport.GetWorldCorners(corners);
        var scale = Canvas.ScaleFactor;
        var margin = CullMargin * scale;
        float bottom = corners[0].Y - margin, top = corners[1].Y + margin;
        foreach (var t in Tiles)
        {
            var y = t.Transform.Position.Y;
            var half = t.Card.RectTransform.Rect.Height * 0.5f * scale;
            t.ShowBody(y + half >= bottom && y - half <= top);
        }
    }
}
