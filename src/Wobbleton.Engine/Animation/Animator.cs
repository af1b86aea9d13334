/*
 * Plays a controller's state machine on one object and its descendants. AnimatorSystem calls Step,
 * which advances the state's clock, lets Pick choose at most one transition, spends that
 * transition's triggers, enters the new state and writes the pose. Parameter values, current state
 * and clock live here, while states, transitions and clips are read from the shared controller.
 * Parameter access, Play and Step go through Prepare first, which rebuilds this private data when
 * a different Controller has been assigned.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object: plays the current state's clip, and once a frame
/// takes the first transition (any-state ones first) whose conditions hold, consuming the triggers it tested.
/// <see cref="Play(string, int, float)"/> jumps to a state at once.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Targets found for one state's clip, index for index with its track lists, so the tracks must
    /// be complete before the state is first posed.
    /// </summary>
    private sealed class Bound
    {
        public Transform?[] Floats = [];
        public SpriteRenderer?[] Sprites = [];
        public SpriteRenderer?[] Colors = [];
    }

    private readonly Dictionary<string, float> values = new();
    private readonly Dictionary<AnimatorState, Bound> bound = new();
    private AnimatorController? builtFor;
    private AnimatorState? current;
    /// <summary>
    /// Runs on unwrapped through loops, so exit times can count whole plays; ApplyPose folds it
    /// into the clip.
    /// </summary>
    private float stateTime;

    public AnimatorController? Controller;
    public float Speed = 1f;
    public bool UnscaledTime;

    /// <summary>Name of the state playing, or null before the first frame.</summary>
    public string? CurrentStateName => Current?.Name;

    /// <summary>Seconds into the current state.</summary>
    public float StateTime => stateTime;

    /// <summary>Plays of the current clip done (1 = one full play), growing past 1 for loops.</summary>
    public float NormalizedTime
    {
        get
        {
            var len = Current?.Clip?.Length ?? 0f;
            // A missing or zero-length clip counts as one second long, so exit times still work. A
            // 2 s clip at 5 s gives 2.5.
            return stateTime / (len > 0f ? len : 1f);
        }
    }

    private AnimatorState? Current
    {
        get
        {
            // Preparing here lets a query made before the first Step already see the default
            // state.
            Prepare();
            return current;
        }
    }

    public bool IsInState(string stateName) => Current?.Name == stateName;

    /// <summary>Jumps to a state at once (layer is accepted for familiarity; there is one layer).</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        Prepare();
        var s = Controller?.FindState(stateName);
        if (s == null)
        {
            Log.Warning($"Animator.Play: state '{stateName}' not found on {SceneObject.Name}");
            return;
        }
        // Enter resets the clock, so the start time is set after it: 0.5 on a 2 s clip starts at 1
        // s. Posing at once saves waiting for the next Step.
        Enter(s);
        var len = s.Clip?.Length ?? 0f;
        stateTime = normalizedTime * (len > 0f ? len : 1f);
        ApplyPose();
    }

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);
    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);
    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);
    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);
    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);
    public bool GetBool(string name) => Get(name) != 0f;
    public int GetInteger(string name) => (int)Get(name);
    public float GetFloat(string name) => Get(name);
    public bool IsTriggerSet(string name) => Get(name) != 0f;

    private float Get(string name)
    {
        Prepare();
        return values.GetValueOrDefault(name);
    }

    private void Set(string name, float value, AnimatorParameterType type)
    {
        Prepare();
        if (Controller == null) return;
        if (!Controller.Parameters.TryGetValue(name, out var p))
        {
            Log.Warning($"Parameter '{name}' does not exist on {SceneObject.Name}'s animator.");
            return;
        }
        // A mismatched type only brings a warning and the value is stored anyway; setting a
        // trigger through SetBool passes silently.
        if (p.Type != type && !(p.Type == AnimatorParameterType.Trigger && type == AnimatorParameterType.Bool))
            Log.Warning($"Parameter '{name}' of {SceneObject.Name}'s animator is a {p.Type}, set as {type}.");
        values[name] = value;
    }

    private void Prepare()
    {
        // Compares references, so defaults are read only when another controller object is
        // assigned; a parameter added to the same one later reads as 0 until set.
        if (Controller == builtFor) return;
        builtFor = Controller;
        values.Clear();
        bound.Clear();
        current = null;
        stateTime = 0f;
        if (Controller == null) return;
        foreach (var (name, p) in Controller.Parameters) values[name] = p.Default;
        if (Controller.DefaultState is { } d && Controller.FindState(d) is { } s) Enter(s);
    }

    private void Enter(AnimatorState s)
    {
        current = s;
        stateTime = 0f;
    }

    internal override void EngineEnable() => Runtime.Current.GetSystem<AnimatorSystem>().Register(this);
    /// <summary>
    /// Only leaves the step list: values, state and clock survive, so a re-enabled animator carries
    /// on where it stopped.
    /// </summary>
    internal override void EngineDisable() => Runtime.Current.GetSystem<AnimatorSystem>().Unregister(this);

    internal void Step(float delta)
    {
        Prepare();
        if (current == null || Controller == null) return;
        // Time moves before transitions are tested, so an exit time reached in this step can fire
        // in it.
        stateTime += delta * Speed * current.Speed;
        var fired = Pick(Controller.AnyStateTransitions, anyState: true) ?? Pick(current.Transitions, anyState: false);
        if (fired != null)
        {
            // Triggers that only other transitions test stay set for later frames. Clearing comes
            // before the destination lookup, so an unknown destination spends them too.
            foreach (var c in fired.Conditions)
                if (Controller.Parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorParameterType.Trigger) values[c.Parameter] = 0f;
            if (Controller.FindState(fired.Destination) is { } next) Enter(next);
            else Log.Warning($"Animator transition to unknown state '{fired.Destination}' on {SceneObject.Name}");
        }
        ApplyPose();
    }

    /// <summary>
    /// The first match in list order wins, so the order of adding sets the priority.
    /// </summary>
    private AnimatorTransition? Pick(List<AnimatorTransition> transitions, bool anyState)
    {
        for (var i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            // Without this, a condition that stays true would re-enter the state on each step and
            // hold its clip at the start.
            if (anyState && !t.CanTransitionToSelf && t.Destination == current!.Name) continue;
            if (t.HasExitTime && NormalizedTime < t.ExitTime) continue;
            // With neither exit time nor conditions a transition never fires; with an exit time
            // alone, the empty list passes and time decides.
            if (!t.HasExitTime && t.Conditions.Count == 0) continue;
            var ok = true;
            for (var k = 0; k < t.Conditions.Count && ok; k++) ok = Holds(t.Conditions[k]);
            if (ok) return t;
        }
        return null;
    }

    private bool Holds(AnimatorCondition c)
    {
        // A parameter without a value reads as 0, so IfNot holds for it.
        var v = values.GetValueOrDefault(c.Parameter);
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0f,
            AnimatorConditionMode.IfNot => v == 0f,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => v == c.Threshold,
            AnimatorConditionMode.NotEqual => v != c.Threshold,
            _ => false,
        };
    }

    private void ApplyPose()
    {
        var clip = current?.Clip;
        if (clip == null) return;
        // Targets are looked up once per state and kept until the controller changes, so objects
        // added or renamed later are not picked up.
        if (!bound.TryGetValue(current!, out var b))
        {
            b = Bind(clip);
            bound[current!] = b;
        }
        var len = clip.Length;
        var t = stateTime;
        // At 5 s, a 2 s clip is sampled at 1 s when looping and at its end, 2 s, otherwise.
        if (len > 0f) t = clip.Loop ? t % len : Math.Min(t, len);
        for (var i = 0; i < clip.floats.Count; i++)
        {
            var target = b.Floats[i];
            if (target == null) continue;
            var track = clip.floats[i];
            var v = AnimationClip.Evaluate(track, t);
            switch (track.Property)
            {
                // Position and scale tracks write one axis each; the other axes keep what the
                // object or an earlier track gave them.
                case ClipProperty.PositionX: { var p = target.LocalPosition; p.X = v; target.LocalPosition = p; break; }
                case ClipProperty.PositionY: { var p = target.LocalPosition; p.Y = v; target.LocalPosition = p; break; }
                case ClipProperty.PositionZ: { var p = target.LocalPosition; p.Z = v; target.LocalPosition = p; break; }
                // Replaces the whole rotation, so a turn about x or y is lost; 90 degrees becomes
                // about 1.571 radians.
                case ClipProperty.RotationZ: target.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * (MathF.PI / 180f)); break;
                case ClipProperty.ScaleX: { var s = target.LocalScale; s.X = v; target.LocalScale = s; break; }
                case ClipProperty.ScaleY: { var s = target.LocalScale; s.Y = v; target.LocalScale = s; break; }
                case ClipProperty.ScaleZ: { var s = target.LocalScale; s.Z = v; target.LocalScale = s; break; }
            }
        }
        for (var i = 0; i < clip.sprites.Count; i++)
        {
            var r = b.Sprites[i];
            if (r == null) continue;
            var track = clip.sprites[i];
            // Before the first key the result is -1 and the sprite stays as it was, whereas float
            // and colour tracks hold their first value.
            var k = AnimationClip.Search(track.Times, t);
            if (k >= 0) r.Sprite = track.Sprites[k];
        }
        for (var i = 0; i < clip.colors.Count; i++)
        {
            var r = b.Colors[i];
            if (r != null) r.Color = AnimationClip.Evaluate(clip.colors[i], t);
        }
    }

    private Bound Bind(AnimationClip clip)
    {
        Transform? Find(string path) => path.Length == 0 ? Transform : Transform.Find(path);
        var b = new Bound
        {
            Floats = new Transform?[clip.floats.Count],
            Sprites = new SpriteRenderer?[clip.sprites.Count],
            Colors = new SpriteRenderer?[clip.colors.Count],
        };
        for (var i = 0; i < clip.floats.Count; i++) b.Floats[i] = Find(clip.floats[i].Path);
        // A path with no object or no sprite renderer gives null, and ApplyPose skips that track.
        for (var i = 0; i < clip.sprites.Count; i++) b.Sprites[i] = Find(clip.sprites[i].Path)?.SceneObject.GetComponent<SpriteRenderer>();
        for (var i = 0; i < clip.colors.Count; i++) b.Colors[i] = Find(clip.colors[i].Path)?.SceneObject.GetComponent<SpriteRenderer>();
        return b;
    }
}
