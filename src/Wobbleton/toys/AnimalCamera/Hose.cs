using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// The garden hose: a tap makes it spray for 2 s, the nozzle swinging up and back, with a splash of
/// water. An animal the water reaches gets a fright: it jumps, shakes and calls out.
/// </summary>
public sealed class Hose : Component
{
    public const float SPRAY_SECONDS = 2f;
    public const float SWING_DEGREES = 15f;

    /// <summary>The nozzle, which swings while it sprays.</summary>
    public SceneObject? hose;
    public ParticleSystem? particleSystemWater;
    public bool isHoseActive;
    public AudioSource? audioSource;

    /// <summary>The animals the water can reach, and how far the spray carries from the nozzle (world units).</summary>
    public Animal[] animals = [];
    public float reach = 4.5f;

    private float stopAt = float.PositiveInfinity;
    private readonly List<Animal> wet = new();

    /// <summary>How many animals the water has reached since the game started.</summary>
    public int Splashed { get; private set; }

    protected override void Awake() => audioSource ??= GetComponent<AudioSource>();

    /// <summary>The reel's picture, which squashes at every tap.</summary>
    public Transform? reel;

    public void touchHose()
    {
        if (reel != null)
        {
            reel.DoKill(true);
            reel.DoPunchScale(new Vector3(0.1f, -0.12f, 0f), 0.3f, 5, 0.5f);
        }
        if (isHoseActive) return;
        isHoseActive = true;
        audioSource?.Play();
        wet.Clear();
        particleSystemWater?.Play();
        if (hose != null)
        {
            var t = hose.Transform;
            t.DoKill();
            t.LocalEulerAngles = Vector3.Zero;
            t.DoLocalRotate(new Vector3(0, 0, SWING_DEGREES), SPRAY_SECONDS / 2f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
        }
        stopAt = Time.ElapsedTime + SPRAY_SECONDS;
    }

    protected override void Update()
    {
        if (!isHoseActive) return;
        foreach (var a in animals)
            if (!wet.Contains(a) && InSpray(a)) Soak(a);
        if (Time.ElapsedTime < stopAt) return;
        Stop();
    }

    /// <summary>Whether the water reaches the animal: in front of the nozzle, within its reach and below its arc.</summary>
    public bool InSpray(Animal a)
    {
        if (hose == null || !a.SceneObject.ActiveInHierarchy) return false;
        var n = hose.Transform.Position;
        var p = a.Transform.Position;
        var dx = p.X - n.X;
        return dx > 0.3f && dx < reach && p.Y < n.Y + 1.2f && p.Y > n.Y - 2.5f;
    }

    private void Soak(Animal a)
    {
        wet.Add(a);
        Splashed++;
        if (a.animalState is AnimalState.Grabbed or AnimalState.Drop) return;
        a.playAudioClip(a.audioClipIdle);
        var puppet = a.skeletonAnimation?.Transform;
        if (puppet == null) return;
        puppet.DoKill(true);
        puppet.DoPunchScale(new Vector3(0.18f, -0.14f, 0f), 0.6f, 7, 0.5f);
        puppet.DoPunchPosition(new Vector3(0f, 0.5f, 0f), 0.5f, 2, 0.3f);
    }

    /// <summary>The water goes off and the nozzle rests (also when its scene is left).</summary>
    public void Stop()
    {
        stopAt = float.PositiveInfinity;
        isHoseActive = false;
        particleSystemWater?.Stop();
        if (hose != null) { hose.Transform.DoKill(); hose.Transform.LocalEulerAngles = Vector3.Zero; }
    }
}
