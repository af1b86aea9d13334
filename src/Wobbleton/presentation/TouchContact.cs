using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Presentation;

/// <summary>
/// Lets a finger run into a decoration drawn on a screen's canvas, the way a body runs into one in the world: a
/// press on it, or a finger sliding onto it, is a contact for every <see cref="IDecorationContact"/> of the object (a
/// flower bursts, a toy pops, the bunny hops away), with a little ring of sparkles where it was touched. The
/// decoration's picture takes the hit, so a button drawn above it keeps its own taps.
/// </summary>
public sealed class TouchContact : Component, IPointerDownHandler, IPointerEnterHandler
{
    /// <summary>The screen's sparkles, thrown where the decoration was touched (optional).</summary>
    public TapSparkles? sparkles;

    /// <summary>Each contact plays the decoration's sound a little higher or lower (up to this share), so the hundredth pop is not the first one again.</summary>
    public float pitchVariation = 0.06f;

    private IDecorationContact[] answers = [];
    private AudioSource? source;
    private int contactFrame = -1;

    protected override void Awake()
    {
        var found = new List<IDecorationContact>();
        foreach (var c in SceneObject.Components)
            if (c is IDecorationContact answer) found.Add(answer);
        answers = [.. found];
        source = GetComponent<AudioSource>();
        DecorRandom.Prepare();
    }

    public void OnPointerDown(PointerEventData eventData) => Contact(eventData);

    // A finger that slides onto the decoration runs into it as well (a hovering mouse does not).
    public void OnPointerEnter(PointerEventData eventData)
    {
        if (eventData.IsPressed) Contact(eventData);
    }

    private void Contact(PointerEventData eventData)
    {
        // A finger that lands on it enters it in the same frame: one contact, not two.
        if (contactFrame == Time.FrameCount) return;
        contactFrame = Time.FrameCount;
        if (source != null) source.Pitch = 1f + DecorRandom.Range(-pitchVariation, pitchVariation);
        sparkles?.Throw(eventData.Position);
        for (var i = 0; i < answers.Length; i++) answers[i].OnContact();
    }
}
