/*
 * Keeps the list of enabled animators, which register themselves, and steps them from a copy, so
 * that animators may come and go during the pass.
 */
namespace Wobbleton.Engine;

/// <summary>Steps every live <see cref="Animator"/> once a frame, after routines and before the puppets.</summary>
public sealed class AnimatorSystem : EngineSystem
{
    private readonly List<Animator> animators = new();
    private Animator[] snapshot = new Animator[16];

    public override int Order => 90;

    internal void Register(Animator a)
    {
        // A second entry would step the animator twice a frame.
        if (!animators.Contains(a)) animators.Add(a);
    }

    internal void Unregister(Animator a) => animators.Remove(a);

    protected internal override void PreLateUpdate()
    {
        var n = animators.Count;
        if (snapshot.Length < n) snapshot = new Animator[Math.Max(n, snapshot.Length * 2)];
        animators.CopyTo(snapshot);
        for (var i = 0; i < n; i++)
        {
            var a = snapshot[i];
            // Emptied so the reused array does not keep a removed animator alive.
            snapshot[i] = null!;
            if (!a.IsActiveAndEnabled) continue;
            // Caught per animator, so one failure does not stop the rest.
            try { a.Step(a.UnscaledTime ? Runtime.Time.UnscaledDeltaTime : Runtime.Time.DeltaTime); }
            catch (Exception e) { Log.Exception(e, $"{a} step"); }
        }
    }

    protected internal override void Shutdown() => animators.Clear();
}
