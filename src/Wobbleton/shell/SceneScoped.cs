using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// A value made once for a scene (its pictures, its puppets) and held firmly from the moment it is made until the
/// next scene has loaded; after that only weakly, so a left scene's pictures are freed as soon as nothing on screen
/// uses them, and a value still alive when it is asked for again (the same scene entered again at once) is reused.
/// Thread-safe: workers make values while the overlay covers the screen.
/// </summary>
public sealed class SceneScoped<T> : ISceneScoped where T : class
{
    private readonly Func<T> make;
    private readonly Lock gate = new();
    private readonly Lock making = new();
    private T? held;
    private long heldAt;
    private WeakReference<T>? last;

    public SceneScoped(Func<T> make) => this.make = make;

    /// <summary>The value: the one held, the last one if it is still alive, or a new one made now.</summary>
    public T Value
    {
        get
        {
            if (TryTake(out var ready)) return ready;
            // One maker at a time: a second asker waits for the first one's value instead of painting it again.
            lock (making)
            {
                if (TryTake(out ready)) return ready;
                var made = make();
                lock (gate)
                {
                    Hold(made);
                    last = new WeakReference<T>(made);
                    return made;
                }
            }
        }
    }

    private bool TryTake([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? value)
    {
        lock (gate)
        {
            value = held;
            if (value != null) return true;
            if (last == null || !last.TryGetTarget(out value)) return false;
            Hold(value);
            return true;
        }
    }

    /// <summary>True while the value is held (made for the scene being entered or shown).</summary>
    public bool IsHeld
    {
        get
        {
            lock (gate) return held != null;
        }
    }

    /// <summary>True when asking for the value returns at once: it is held, or the last one made is still alive.</summary>
    public bool IsMade
    {
        get
        {
            lock (gate) return held != null || (last != null && last.TryGetTarget(out _));
        }
    }

    private void Hold(T value)
    {
        held = value;
        heldAt = SceneScope.Held(this);
    }

    bool ISceneScoped.Let(long before)
    {
        lock (gate)
        {
            if (held == null) return true;
            if (heldAt >= before) return false;
            held = null;
            return true;
        }
    }
}

/// <summary>Something <see cref="SceneScope"/> lets go of when a scene has loaded.</summary>
public interface ISceneScoped
{
    /// <summary>Lets go of the value if it was held before stamp <paramref name="before"/>; false when it stays held.</summary>
    bool Let(long before);
}
