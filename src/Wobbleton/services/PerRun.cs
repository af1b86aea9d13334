using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// The app's static members that name per-run things (a component's <c>instance</c>, a flag shared by every
/// button) read and write the current runtime's <see cref="ServiceRegistry"/> through these helpers, so a new run
/// starts without them. With no runtime running, reads give a fresh default and writes are dropped.
/// </summary>
public static class PerRun
{
    /// <summary>The run's <typeparamref name="T"/>, made on first use (a throw-away default when no runtime runs).</summary>
    public static T State<T>() where T : class, new() =>
        Runtime.HasCurrent ? Runtime.Current.Services.Get<T>() : new T();

    /// <summary>The run's <typeparamref name="T"/>, or null when there is none or it has been destroyed.</summary>
    public static T? Live<T>() where T : Component =>
        Runtime.HasCurrent && Runtime.Current.Services.Find<T>() is { IsAlive: true } found ? found : null;

    /// <summary>The run's plain (non-component) <typeparamref name="T"/>, or null.</summary>
    public static T? Find<T>() where T : class =>
        Runtime.HasCurrent ? Runtime.Current.Services.Find<T>() : null;

    /// <summary>Makes <paramref name="value"/> the run's <typeparamref name="T"/> (null forgets it).</summary>
    public static void Put<T>(T? value) where T : class
    {
        if (Runtime.HasCurrent) Runtime.Current.Services.Set(value);
    }

    /// <summary>Forgets the run's <typeparamref name="T"/> if it is <paramref name="value"/>.</summary>
    public static bool Forget<T>(T value) where T : class =>
        Runtime.HasCurrent && Runtime.Current.Services.Remove(value);

    /// <summary>
    /// The duplicate guard of a service component that cannot derive from <see cref="SingletonComponent{T}"/>:
    /// true when <paramref name="self"/> is (now) the run's instance, made persistent when
    /// <paramref name="keepAcrossScenes"/>; false for a later copy, whose scene object is destroyed.
    /// </summary>
    public static bool Claim<T>(T self, bool keepAcrossScenes = true) where T : Component
    {
        var current = Live<T>();
        if (current != null && !ReferenceEquals(current, self))
        {
            SceneObject.Destroy(self.SceneObject);
            return false;
        }
        Put(self);
        if (keepAcrossScenes) SceneObject.DontDestroyOnLoad(self.SceneObject);
        return true;
    }
}
