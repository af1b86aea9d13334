using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Instruments;

/// <summary>
/// The instruments toy: one toy instrument on show at a time. Choosing one says its name aloud in the child's
/// language and brings it up with a little bounce.
/// </summary>
public class GameControllerInstruments : Component
{
    public const string WORDS_GROUP = "instrumentsWord";

    public SceneObject?[] instruments = Array.Empty<SceneObject?>();
    public AudioSource? audioSource;

    /// <summary>The chooser buttons, by instrument index (the chosen one stands out).</summary>
    public Transform?[] choosers = Array.Empty<Transform?>();

    /// <summary>The instrument on show (-1 before the first choice).</summary>
    public int actualInstrument = -1;

    /// <summary>Whether the toy has started (its first <see cref="Init"/> runs then).</summary>
    public bool Started { get; private set; }

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        MultilanguageSounds.Init();
        MultilanguageManager.Init();
        audioSource = GetComponent<AudioSource>();
        // Behind the scene's transition rather than at the first touch of the toy: the spoken names in every
        // language, and every key of every instrument (its note's source, its pressed picture), so showing or
        // playing an instrument for the first time creates nothing.
        MultilanguageSounds.instance?.preload(WORDS_GROUP);
        for (var i = 0; i < instruments.Length; i++)
        {
            var instrument = instruments[i];
            if (instrument == null) continue;
            foreach (var key in instrument.GetComponentsInChildren<PianoKey>(includeInactive: true)) key.Prepare();
        }
    }

    protected override void Start()
    {
        Started = true;
        Init();
    }

    /// <summary>Shows the toy with its first instrument.</summary>
    public void Init()
    {
        SceneObject.SetActive(true);
        selectInstrument(0);
    }

    /// <summary>Says the name of instrument <paramref name="id"/> and shows only that one (bound to the chooser buttons).</summary>
    public void selectInstrument(int id)
    {
        if (id < 0 || id >= instruments.Length)
        {
            Log.Warning($"GameControllerInstruments: no instrument {id}");
            return;
        }
        if (audioSource != null)
        {
            var word = MultilanguageSounds.instance?.getSound(WORDS_GROUP, id);
            if (word != null) playAudioClip(word);
        }
        for (var i = 0; i < instruments.Length; i++) instruments[i]?.SetActive(i == id);

        var shown = instruments[id];
        if (shown != null && id != actualInstrument)
        {
            // The new instrument lands with a bounce rather than just appearing.
            var t = shown.Transform;
            t.DoKill();
            t.LocalScale = new Vector3(0.85f, 0.85f, 1f);
            t.DoScale(Vector3.One, 0.35f).SetEase(Ease.OutBack);
        }
        var previous = actualInstrument;
        actualInstrument = id;
        // Only the chosen button grows and the one chosen before shrinks back; the rest are at rest already.
        for (var i = 0; i < choosers.Length; i++)
        {
            var c = choosers[i];
            if (c == null || (i != id && i != previous && c.LocalScale == Vector3.One)) continue;
            c.DoKill();
            c.DoScale(i == id ? new Vector3(1.18f, 1.18f, 1f) : Vector3.One, 0.2f).SetEase(Ease.OutBack);
        }
    }

    /// <summary>Plays the clip from its start on the controller's audio source and returns its length in seconds.</summary>
    public float playAudioClip(AudioClip audioClip)
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null) return audioClip.Length;
        audioSource.Clip = audioClip;
        audioSource.Play();
        return audioClip.Length;
    }
}
