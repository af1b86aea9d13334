using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>Plays its sound whenever something enters its 2D trigger.</summary>
public class Teleporter : Component, IDecorationContact
{
    public AudioSource? audio;

    protected override void Start() => audio = GetComponent<AudioSource>();

    protected override void OnTriggerEnter2D(Collider2D other) => audio?.Play();

    /// <summary>A finger ran into it on a screen's canvas.</summary>
    public void OnContact() => audio?.Play();
}
