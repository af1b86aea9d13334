using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Emits, moves and draws many small textured quads. Settings live in public modules (<see cref="Main"/>,
/// <see cref="Emission"/>, <see cref="Shape"/>, the over-lifetime modules); particles live in one struct array
/// (no object per particle, no allocation per frame once warm) and are drawn as one batch.
/// <para>
/// Playback: <see cref="Play"/> starts (or resumes) the cycle; <see cref="Stop"/> with
/// <see cref="ParticleSystemStopBehavior.StopEmitting"/> ends emission but the system stays
/// <see cref="IsPlaying"/> until its last particle has died, as does a non-looping system after its
/// <see cref="MainModule.Duration"/>. Random draws come from the system's own seeded generator.
/// </para>
/// The system is stepped by <see cref="ParticleSystemManager"/> after the frame's game code, so a system moved by
/// a finger this frame emits along the way it moved.
/// </summary>
public sealed class ParticleSystem : Renderer
{
    private const float Gravity = 9.81f;

    public MainModule Main = new();
    public EmissionModule Emission = new();
    public ShapeModule Shape = new();
    public VelocityOverLifetimeModule VelocityOverLifetime = new();
    public LimitVelocityOverLifetimeModule LimitVelocityOverLifetime = new();
    public ColorOverLifetimeModule ColorOverLifetime = new();
    public SizeOverLifetimeModule SizeOverLifetime = new();
    public RotationOverLifetimeModule RotationOverLifetime = new();
    public TextureSheetAnimationModule TextureSheetAnimation = new();

    /// <summary>What each particle shows; wins over <see cref="Texture"/>. Without either a particle is a plain square.</summary>
    public Sprite? Sprite;

    /// <summary>A whole texture for each particle, used when <see cref="Sprite"/> is not set.</summary>
    public Texture2D? Texture;

    /// <summary>Premultiplied (the painters' textures) or Additive for glows.</summary>
    public BlendMode Blend = BlendMode.Premultiplied;

    /// <summary>Draw a fresh seed from the app's <see cref="Rng"/> at every start; off replays <see cref="RandomSeed"/> exactly.</summary>
    public bool AutoRandomSeed = true;

    public uint RandomSeed = 1;

    internal int managerIndex = -1;

    private enum PlayState { Stopped, Playing, Paused }

    private ParticleData[] particles = Array.Empty<ParticleData>();
    private int count;
    private PlayState state;
    private bool stopRequested;   // Stop(StopEmitting) or Emit on a stopped system: no more emission this run
    private bool cycleFinished;   // a non-looping system ran its duration
    private bool startPending;    // a fresh start whose seed and delay are drawn at the first step
    private bool awakePending;    // play-on-awake decided at the first step, after the builder set the modules
    private float time;
    private float delayLeft;
    private double rateAccumulator;
    private double distanceAccumulator;
    private int[] burstCycles = Array.Empty<int>();
    private Vector3 lastEmitterPosition;
    private bool emitterTracked;
    private uint rng = 0x9E3779B9u;

    // Per-step frame of the emitter.
    private Vector3 framePosition;
    private Quaternion frameRotation = Quaternion.Identity;
    private Vector3 frameScale = Vector3.One;     // applied at draw time in local space
    private Vector3 shapeScale = Vector3.One;     // applied to shape positions at birth
    private float worldSizeScale = 1f;            // applied to speed and size at birth in world space

    public ParticleSystem()
    {
        // The manager sizes every system's buffer when a scene has loaded, including systems whose objects start
        // inactive; it has to exist by then, not only once the first system is enabled in the middle of play.
        if (Runtime.HasCurrent) Runtime.Current.GetSystem<ParticleSystemManager>();
    }

    // ---- state -------------------------------------------------------------------------------------------------

    /// <summary>Playing, including a stopped-emitting system whose particles are still alive. False while paused.</summary>
    public bool IsPlaying => state == PlayState.Playing || (awakePending && Main.PlayOnAwake);

    /// <summary>Playing and still inside an emission cycle (not stopped, not past a one-shot's duration).</summary>
    public bool IsEmitting => IsPlaying && !stopRequested && !cycleFinished;

    public bool IsStopped => !IsPlaying && state != PlayState.Paused;
    public bool IsPaused => state == PlayState.Paused;

    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle (0..<see cref="MainModule.Duration"/>).</summary>
    public float Time => time;

    // ---- operations --------------------------------------------------------------------------------------------

    /// <summary>Starts the system, resumes it from a pause, or restarts the cycle of one that stopped emitting (its live particles stay).</summary>
    public void Play(bool withChildren = true) => Apply(Op.Play, withChildren, default);

    /// <summary>Ends emission; <see cref="ParticleSystemStopBehavior.StopEmittingAndClear"/> also removes the live particles.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting) =>
        Apply(Op.Stop, withChildren, stopBehavior);

    /// <summary>Removes every live particle; emission goes on if it was on.</summary>
    public void Clear(bool withChildren = true) => Apply(Op.Clear, withChildren, default);

    /// <summary>Freezes the particles where they are (still drawn) until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => Apply(Op.Pause, withChildren, default);

    /// <summary>
    /// Emits <paramref name="count"/> particles at once from the shape, whatever the emission settings. On a stopped
    /// system they live out their lives without starting emission.
    /// </summary>
    public void Emit(int count)
    {
        if (count <= 0) return;
        awakePending = false;
        if (state == PlayState.Stopped)
        {
            state = PlayState.Playing;
            stopRequested = true;
            cycleFinished = false;
            startPending = true;
        }
        if (startPending) BeginRun();
        CaptureFrame();
        var tn = NormalizedTime();
        for (var i = 0; i < count; i++) EmitOne(tn, 0f, framePosition);
    }

    /// <summary>Fast-forwards by <paramref name="seconds"/> (from the start when <paramref name="restart"/>) and leaves the system paused there.</summary>
    public void Simulate(float seconds, bool withChildren = true, bool restart = true)
    {
        if (restart)
        {
            Stop(withChildren, ParticleSystemStopBehavior.StopEmittingAndClear);
            Play(withChildren);
        }
        SimulateSelf(seconds);
        if (withChildren) ForChildren(Transform, Op.Simulate, default, seconds);
    }

    /// <summary>A read-out of live particle <paramref name="index"/> (0 = oldest), in world space, as drawn now.</summary>
    public Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        CaptureFrame();
        ref var p = ref particles[index];
        var local = Main.SimulationSpace == ParticleSystemSimulationSpace.Local;
        var pos = local ? LocalToWorld(p.Position) : p.Position;
        var vel = local ? Vector3.Transform(p.Velocity * frameScale, frameRotation) : p.Velocity;
        var scale = local ? ScalarScale(frameScale) : 1f;
        var f = p.Age / p.Lifetime;
        return new Particle(pos, vel, p.Age, p.Lifetime, CurrentSize(p, f) * scale, p.Rotation + (local ? FrameTurn() : 0f), CurrentColor(p, f));
    }

    // ---- play state --------------------------------------------------------------------------------------------

    private enum Op { Play, Stop, Clear, Pause, Simulate }

    private void Apply(Op op, bool withChildren, ParticleSystemStopBehavior behavior)
    {
        ApplySelf(op, behavior, 0f);
        if (withChildren) ForChildren(Transform, op, behavior, 0f);
    }

    private static void ForChildren(Transform t, Op op, ParticleSystemStopBehavior behavior, float seconds)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            foreach (var c in child.SceneObject.components)
                if (c is ParticleSystem ps && !ps.destroyed) ps.ApplySelf(op, behavior, seconds);
            ForChildren(child, op, behavior, seconds);
        }
    }

    private void ApplySelf(Op op, ParticleSystemStopBehavior behavior, float seconds)
    {
        switch (op)
        {
            case Op.Play: PlaySelf(); break;
            case Op.Stop: StopSelf(behavior); break;
            case Op.Clear: ClearSelf(); break;
            case Op.Pause: PauseSelf(); break;
            case Op.Simulate: SimulateSelf(seconds); break;
        }
    }

    private void PlaySelf()
    {
        awakePending = false;
        if (state == PlayState.Paused)
        {
            state = PlayState.Playing;
            if (count == 0 && (stopRequested || cycleFinished)) state = PlayState.Stopped;
            else return;
        }
        if (state == PlayState.Playing && !stopRequested && !cycleFinished) return;
        var fresh = state == PlayState.Stopped;
        state = PlayState.Playing;
        stopRequested = false;
        cycleFinished = false;
        time = 0f;
        rateAccumulator = 0;
        distanceAccumulator = 0;
        Array.Clear(burstCycles);
        startPending = true;
        if (fresh) emitterTracked = false;
    }

    private void StopSelf(ParticleSystemStopBehavior behavior)
    {
        awakePending = false;
        startPending = false;
        if (state == PlayState.Stopped) return;
        stopRequested = true;
        if (behavior == ParticleSystemStopBehavior.StopEmittingAndClear) count = 0;
        if (count == 0) state = PlayState.Stopped;
    }

    private void ClearSelf()
    {
        count = 0;
        if (state == PlayState.Playing && (stopRequested || cycleFinished)) state = PlayState.Stopped;
    }

    private void PauseSelf()
    {
        if (awakePending && Main.PlayOnAwake) PlaySelf();
        if (state == PlayState.Playing) state = PlayState.Paused;
    }

    private void SimulateSelf(float seconds)
    {
        if (awakePending && Main.PlayOnAwake) PlaySelf();
        if (state == PlayState.Stopped) return;
        state = PlayState.Playing;
        const float step = 1f / 60f;
        while (seconds > 1e-6f)
        {
            var dt = MathF.Min(step, seconds);
            Step(dt);
            seconds -= dt;
            if (state == PlayState.Stopped) return;
        }
        state = PlayState.Paused;
    }

    /// <summary>The parts of a start that depend on settings a builder may set right after adding the component.</summary>
    private void BeginRun()
    {
        startPending = false;
        ReserveParticles();
        rng = AutoRandomSeed ? (uint)Rng.Range(1, int.MaxValue) : RandomSeed;
        if (rng == 0) rng = 0x9E3779B9u;
        delayLeft = MathF.Max(0f, Main.StartDelay.Evaluate(0f, NextFloat()));
        if (burstCycles.Length != Emission.Bursts.Length) burstCycles = new int[Emission.Bursts.Length];
        Array.Clear(burstCycles);
        if (Main.Prewarm && Main.Loop && !stopRequested && Main.Duration > 0f)
        {
            CaptureFrame();
            lastEmitterPosition = Transform.Position;
            emitterTracked = true;
            var delay = delayLeft;
            delayLeft = 0f;
            for (float t = 0f; t < Main.Duration; t += 1f / 30f) Step(MathF.Min(1f / 30f, Main.Duration - t));
            delayLeft = delay;
        }
    }

    protected internal override void OnCopied(Component source, ReferenceMap map)
    {
        base.OnCopied(source, map);
        // A copy made while loading (a template multiplied per finger) gets its buffer now, not on its first play.
        ReserveParticles();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Runtime.Current.GetSystem<ParticleSystemManager>().Register(this);
        emitterTracked = false;
        // Decided at the first step so a scene builder can still switch play-on-awake off after AddComponent.
        awakePending = true;
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        Runtime.Current.GetSystem<ParticleSystemManager>().Unregister(this);
        awakePending = false;
    }

    // ---- simulation --------------------------------------------------------------------------------------------

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (awakePending)
        {
            awakePending = false;
            // The builder has set the modules by now, and this first step after the object came alive is still
            // part of loading: the whole particle buffer is made here, not piece by piece while a finger plays.
            ReserveParticles();
            if (Main.PlayOnAwake)
            {
                count = 0;
                state = PlayState.Stopped;
                PlaySelf();
            }
        }
        if (state != PlayState.Playing)
        {
            emitterTracked = false;
            return;
        }
        var dt = (Main.UseUnscaledTime ? unscaledDelta : scaledDelta) * Main.SimulationSpeed;
        if (dt <= 0f) return;
        Step(dt);
    }

    private void Step(float dt)
    {
        if (startPending) BeginRun();
        CaptureFrame();
        UpdateParticles(dt);
        if (!stopRequested && !cycleFinished) EmitFrame(dt);
        else emitterTracked = false;
        if ((stopRequested || cycleFinished) && count == 0) state = PlayState.Stopped;
    }

    private void CaptureFrame()
    {
        var t = Transform;
        framePosition = t.Position;
        frameRotation = t.Rotation;
        var lossy = t.LossyScale;
        var main = Main;
        var s = main.ScalingMode switch
        {
            ParticleSystemScalingMode.Hierarchy => lossy,
            ParticleSystemScalingMode.Local => t.LocalScale,
            _ => Vector3.One,
        };
        if (main.SimulationSpace == ParticleSystemSimulationSpace.Local)
        {
            frameScale = s;
            shapeScale = main.ScalingMode == ParticleSystemScalingMode.Shape ? lossy : Vector3.One;
            worldSizeScale = 1f;
        }
        else
        {
            frameScale = Vector3.One;
            shapeScale = main.ScalingMode == ParticleSystemScalingMode.Shape ? lossy : s;
            worldSizeScale = ScalarScale(s);
        }
    }

    private static float ScalarScale(Vector3 s) => (MathF.Abs(s.X) + MathF.Abs(s.Y)) * 0.5f;

    private Vector3 LocalToWorld(Vector3 p) => Vector3.Transform(p * frameScale, frameRotation) + framePosition;

    /// <summary>The object's own turn in particle-rotation terms (radians clockwise).</summary>
    private float FrameTurn()
    {
        var q = frameRotation;
        return -MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
    }

    private float NormalizedTime() => Main.Duration > 0f ? Math.Clamp(time / Main.Duration, 0f, 1f) : 0f;

    private void UpdateParticles(float dt)
    {
        var main = Main;
        var local = main.SimulationSpace == ParticleSystemSimulationSpace.Local;
        var tn = NormalizedTime();
        var down = local ? Vector3.Transform(-Vector3.UnitY, Quaternion.Inverse(frameRotation)) : -Vector3.UnitY;
        var gravity = main.GravityModifier;
        var gravityConstant = gravity.Mode == MinMaxCurveMode.Constant || gravity.Mode == MinMaxCurveMode.Curve;
        var gConst = down * (gravity.Evaluate(tn) * Gravity * dt);
        var noGravity = gravityConstant && gConst == Vector3.Zero;

        var limit = LimitVelocityOverLifetime;
        var useLimit = limit.Enabled;
        var dampFactor = useLimit ? MathF.Pow(Math.Clamp(1f - limit.Dampen, 0f, 1f), dt * 60f) : 1f;
        var dragFactor = useLimit ? MathF.Max(0f, 1f - limit.Drag * dt) : 1f;

        var vol = VelocityOverLifetime;
        var useVol = vol.Enabled;
        var volRotate = Quaternion.Identity;
        var volNeedsRotate = false;
        if (useVol)
        {
            if (local && vol.Space == ParticleSystemSimulationSpace.World) { volRotate = Quaternion.Inverse(frameRotation); volNeedsRotate = true; }
            else if (!local && vol.Space == ParticleSystemSimulationSpace.Local) { volRotate = frameRotation; volNeedsRotate = true; }
        }
        var rot = RotationOverLifetime;
        var useRot = rot.Enabled;

        var arr = particles;
        var n = count;
        var w = 0;
        for (var r = 0; r < n; r++)
        {
            ref var p = ref arr[r];
            var age = p.Age + dt;
            if (age >= p.Lifetime) continue;
            p.Age = age;
            var f = age / p.Lifetime;
            if (!noGravity)
                p.Velocity += gravityConstant ? gConst : down * (gravity.Evaluate(tn, p.RandomA) * Gravity * dt);
            if (useLimit)
            {
                var speed = p.Velocity.Length();
                if (speed > 0f)
                {
                    var lim = limit.Limit.Evaluate(f, p.RandomB);
                    var s = speed > lim ? lim + (speed - lim) * dampFactor : speed;
                    s *= dragFactor;
                    p.Velocity *= s / speed;
                }
            }
            var v = p.Velocity;
            if (useVol)
            {
                var extra = new Vector3(vol.X.Evaluate(f, p.RandomA), vol.Y.Evaluate(f, p.RandomB), vol.Z.Evaluate(f, p.RandomA));
                v += volNeedsRotate ? Vector3.Transform(extra, volRotate) : extra;
            }
            p.Position += v * dt;
            if (useRot) p.Rotation += rot.AngularVelocity.Evaluate(f, p.RandomB) * dt;
            if (w != r) arr[w] = p;
            w++;
        }
        count = w;
    }

    private void EmitFrame(float dt)
    {
        var emission = Emission;
        var main = Main;
        var position = framePosition;
        // Movement while emission is off (or before the first step) must not come out as a line of particles
        // when emission comes back on: the finger lifted here and touched down there.
        if (!emission.Enabled) emitterTracked = false;
        else if (!emitterTracked)
        {
            lastEmitterPosition = position;
            emitterTracked = true;
        }
        var from = emitterTracked ? lastEmitterPosition : position;
        lastEmitterPosition = position;

        var consumed = 0f; // seconds of this frame before the current piece
        if (delayLeft > 0f)
        {
            if (dt <= delayLeft)
            {
                delayLeft -= dt;
                return;
            }
            consumed = delayLeft;
            delayLeft = 0f;
        }

        if (burstCycles.Length != emission.Bursts.Length) burstCycles = new int[emission.Bursts.Length];
        var duration = main.Duration > 0f ? main.Duration : 1e-3f;
        var remaining = dt - consumed;
        var guard = 0;
        while (remaining > 0f && guard++ < 64)
        {
            var pieceEnd = MathF.Min(time + remaining, duration);
            var piece = pieceEnd - time;
            if (emission.Enabled) EmitOverTime(time, pieceEnd, dt, consumed, from, position);
            consumed += piece;
            remaining -= piece;
            time = pieceEnd;
            if (time >= duration)
            {
                if (!main.Loop)
                {
                    time = duration;
                    cycleFinished = true;
                    break;
                }
                time = 0f;
                Array.Clear(burstCycles);
            }
        }

        if (emission.Enabled && !cycleFinished)
        {
            var rate = emission.RateOverDistance.Evaluate(NormalizedTime(), NextFloat());
            var distance = Vector3.Distance(from, position);
            if (rate > 0f && distance > 0f)
            {
                var before = distanceAccumulator;
                var total = before + (double)rate * distance;
                var tn = NormalizedTime();
                for (var j = Math.Floor(before) + 1; j <= total; j++)
                {
                    var u = (float)((j - before) / (total - before));
                    EmitOne(tn, (1f - u) * dt, Vector3.Lerp(from, position, u));
                }
                distanceAccumulator = total - Math.Floor(total);
            }
        }
    }

    /// <summary>Rate over time and bursts for the cycle interval [t0, t1), spread over the frame by birth time.</summary>
    private void EmitOverTime(float t0, float t1, float frameDt, float frameOffset, Vector3 from, Vector3 to)
    {
        var emission = Emission;
        var duration = Main.Duration > 0f ? Main.Duration : 1e-3f;
        var span = t1 - t0;
        var rate = emission.RateOverTime.Evaluate(t0 / duration, NextFloat());
        if (rate > 0f && span > 0f)
        {
            var before = rateAccumulator;
            var total = before + (double)rate * span;
            for (var j = Math.Floor(before) + 1; j <= total; j++)
            {
                var born = (float)((j - before) / rate); // seconds after t0
                EmitAt(t0 + born, frameOffset + born, frameDt, from, to);
            }
            rateAccumulator = total - Math.Floor(total);
        }

        var bursts = emission.Bursts;
        for (var b = 0; b < bursts.Length; b++)
        {
            ref readonly var burst = ref bursts[b];
            var interval = MathF.Max(burst.Interval, 1e-3f);
            while (burst.Cycles <= 0 || burstCycles[b] < burst.Cycles)
            {
                var at = burst.Time + burstCycles[b] * interval;
                if (at >= t1 || at >= duration) break;
                burstCycles[b]++;
                if (at < t0) continue; // already past (a burst added while playing)
                if (burst.Probability < 1f && NextFloat() > burst.Probability) continue;
                var n = (int)MathF.Round(burst.Count.Evaluate(at / duration, NextFloat()));
                for (var k = 0; k < n; k++) EmitAt(at, frameOffset + (at - t0), frameDt, from, to);
            }
        }
    }

    private void EmitAt(float cycleTime, float sinceFrameStart, float frameDt, Vector3 from, Vector3 to)
    {
        var u = frameDt > 0f ? Math.Clamp(sinceFrameStart / frameDt, 0f, 1f) : 1f;
        var duration = Main.Duration > 0f ? Main.Duration : 1e-3f;
        EmitOne(Math.Clamp(cycleTime / duration, 0f, 1f), (1f - u) * frameDt, Vector3.Lerp(from, to, u));
    }

    private void EmitOne(float tn, float age, Vector3 emitterPosition)
    {
        var main = Main;
        var max = main.MaxParticles;
        if (count >= max) return;
        if (count == particles.Length) ReserveParticles(); // the bound was raised while playing

        var lifetime = MathF.Max(main.StartLifetime.Evaluate(tn, NextFloat()), 1e-4f);
        var speed = main.StartSpeed.Evaluate(tn, NextFloat());
        var size0 = main.StartSize.Evaluate(tn, NextFloat());
        var rotation = main.StartRotation.Evaluate(tn, NextFloat());
        var color = main.StartColor.Evaluate(tn, NextFloat());
        SampleShape(out var shapePos, out var dir);
        shapePos *= shapeScale;

        ref var p = ref particles[count];
        if (main.SimulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.Position = emitterPosition + Vector3.Transform(shapePos, frameRotation);
            p.Velocity = Vector3.Transform(dir, frameRotation) * (speed * worldSizeScale);
            size0 *= worldSizeScale;
        }
        else
        {
            p.Position = shapePos;
            p.Velocity = dir * speed;
        }
        p.StartSize = size0;
        p.Rotation = rotation;
        p.StartColor = color;
        p.Lifetime = lifetime;
        p.Age = 0f;
        p.RandomA = NextFloat();
        p.RandomB = NextFloat();
        var sheet = TextureSheetAnimation;
        p.StartFrame = sheet.Enabled ? sheet.StartFrame.Evaluate(tn, NextFloat()) : 0f;
        count++;
        if (age > 0f)
        {
            if (age >= lifetime)
            {
                count--; // born and gone within this frame
                return;
            }
            p.Age = age;
            p.Position += p.Velocity * age;
        }
    }

    /// <summary>Makes room for <see cref="MainModule.MaxParticles"/> at once, keeping the live particles, and for the burst counters.</summary>
    internal void ReserveParticles()
    {
        var max = Math.Max(0, Main.MaxParticles);
        if (particles.Length < max) Array.Resize(ref particles, max);
        if (burstCycles.Length != Emission.Bursts.Length) burstCycles = new int[Emission.Bursts.Length];
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var shape = Shape;
        if (!shape.Enabled)
        {
            position = Vector3.Zero;
            direction = Vector3.UnitY;
            return;
        }
        switch (shape.ShapeType)
        {
            case ParticleShapeType.Point:
            {
                var a = NextFloat() * MathF.Tau;
                position = Vector3.Zero;
                direction = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                break;
            }
            case ParticleShapeType.Circle:
            {
                var a = NextFloat() * shape.Arc * (MathF.PI / 180f);
                var r = shape.EmitFromEdge ? shape.Radius : shape.Radius * MathF.Sqrt(NextFloat());
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                position = d * r;
                direction = d;
                break;
            }
            case ParticleShapeType.Cone:
            {
                var x = (NextFloat() * 2f - 1f);
                var spread = shape.Angle * (MathF.PI / 180f);
                // Directions fan out from the axis in proportion to where on the base a particle starts, so the
                // stream widens like a cone rather than criss-crossing.
                var a = shape.Radius > 0f ? x * spread : (NextFloat() * 2f - 1f) * spread;
                position = new Vector3(x * shape.Radius, 0f, 0f);
                direction = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
                break;
            }
            case ParticleShapeType.Box:
            {
                var s = shape.BoxSize;
                position = new Vector3((NextFloat() - 0.5f) * s.X, (NextFloat() - 0.5f) * s.Y, (NextFloat() - 0.5f) * s.Z);
                direction = Vector3.UnitY;
                break;
            }
            default:
                position = new Vector3((NextFloat() - 0.5f) * shape.Length, 0f, 0f);
                direction = Vector3.UnitY;
                break;
        }
        if (shape.RandomizeDirection > 0f)
        {
            var a = NextFloat() * MathF.Tau;
            var random = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            direction = Vector3.Lerp(direction, random, Math.Clamp(shape.RandomizeDirection, 0f, 1f));
            var len = direction.Length();
            direction = len > 1e-5f ? direction / len : random;
        }
        if (shape.RotationZ != 0f)
        {
            var q = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, shape.RotationZ * (MathF.PI / 180f));
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }
        position += shape.Position;
    }

    /// <summary>xorshift32: cheap, allocation-free and the same on every machine.</summary>
    private float NextFloat()
    {
        var x = rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        rng = x;
        return (x >> 8) * (1f / 16777215f);
    }

    private float CurrentSize(in ParticleData p, float f) =>
        SizeOverLifetime.Enabled ? p.StartSize * SizeOverLifetime.Size.Evaluate(f, p.RandomB) : p.StartSize;

    private Color CurrentColor(in ParticleData p, float f) =>
        ColorOverLifetime.Enabled ? p.StartColor * ColorOverLifetime.Color.Evaluate(f, p.RandomA) : p.StartColor;

    // ---- drawing -----------------------------------------------------------------------------------------------

    protected internal override void Render(RenderContext context)
    {
        var n = count;
        if (n == 0) return;
        CaptureFrame();
        Texture2D texture;
        Vector2 uvMin, uvMax;
        if (Sprite != null)
        {
            texture = Sprite.Texture;
            uvMin = Sprite.UvMin;
            uvMax = Sprite.UvMax;
        }
        else
        {
            texture = Texture ?? Texture2D.White;
            uvMin = Vector2.Zero;
            uvMax = Vector2.One;
        }

        var local = Main.SimulationSpace == ParticleSystemSimulationSpace.Local;
        var m = local
            ? Matrix4x4.CreateScale(frameScale) * Matrix4x4.CreateFromQuaternion(frameRotation) * Matrix4x4.CreateTranslation(framePosition) * context.WorldToPixel
            : context.WorldToPixel;
        var pixelScale = context.PixelsPerWorldUnit * 0.5f * (local ? ScalarScale(frameScale) : 1f);
        var turn = local ? FrameTurn() : 0f;
        var premultiply = Blend is BlendMode.Premultiplied or BlendMode.Additive;

        var sheet = TextureSheetAnimation;
        var useSheet = sheet.Enabled && sheet.TilesX * sheet.TilesY > 1;
        var tilesX = Math.Max(1, sheet.TilesX);
        var tilesY = Math.Max(1, sheet.TilesY);
        var tiles = tilesX * tilesY;
        var tileSize = new Vector2((uvMax.X - uvMin.X) / tilesX, (uvMax.Y - uvMin.Y) / tilesY);

        context.DrawList.AddMesh(texture, Blend, n * 4, n * 6, out var verts, out var idx, out var baseIndex);
        var arr = particles;
        for (var i = 0; i < n; i++)
        {
            ref readonly var p = ref arr[i];
            var f = p.Age / p.Lifetime;
            var half = CurrentSize(p, f) * pixelScale;
            var color = CurrentColor(p, f);
            if (premultiply) color = new Color(color.R * color.A, color.G * color.A, color.B * color.A, color.A);
            var c3 = Vector3.Transform(p.Position, m);
            var center = new Vector2(c3.X, c3.Y);
            var (sin, cos) = MathF.SinCos(p.Rotation + turn);
            // Clockwise on screen: with y pointing down, the standard rotation formula turns clockwise.
            var ux = new Vector2(cos * half, sin * half);
            var uy = new Vector2(-sin * half, cos * half);

            Vector2 t0 = uvMin, t1 = uvMax;
            if (useSheet)
            {
                var frac = sheet.FrameOverTime.Evaluate(f, p.RandomB) * sheet.Cycles;
                frac -= MathF.Floor(frac);
                var tile = ((int)(frac * tiles) + (int)p.StartFrame) % tiles;
                if (tile < 0) tile += tiles;
                t0 = uvMin + new Vector2(tile % tilesX * tileSize.X, tile / tilesX * tileSize.Y);
                t1 = t0 + tileSize;
            }

            var v = i * 4;
            verts[v] = new Vertex(center - ux - uy, color, t0);
            verts[v + 1] = new Vertex(center + ux - uy, color, new Vector2(t1.X, t0.Y));
            verts[v + 2] = new Vertex(center + ux + uy, color, t1);
            verts[v + 3] = new Vertex(center - ux + uy, color, new Vector2(t0.X, t1.Y));
            var k = i * 6;
            var b = baseIndex + v;
            idx[k] = b;
            idx[k + 1] = b + 1;
            idx[k + 2] = b + 2;
            idx[k + 3] = b;
            idx[k + 4] = b + 2;
            idx[k + 5] = b + 3;
        }
    }
}
