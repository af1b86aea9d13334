using Wobbleton.Engine;
using Wobbleton.Toys.Teddy;

namespace Wobbleton.Toys.Phone;

/// <summary>A key of the toy phone: its own beep, a bounce, and its digit on the display.</summary>
public sealed class PhoneKey : Component
{
    /// <summary>What the key types (one character).</summary>
    public string digit = "";
    public AudioClip? tone;
    public AudioSource? source;
    public MainWordButton? word;
    public GameControllerPhone? controller;

    public void press()
    {
        word?.press();
        if (source != null && tone != null) source.PlayOneShot(tone, 0.8f);
        controller?.pressNumberGamePhone(digit);
    }
}
