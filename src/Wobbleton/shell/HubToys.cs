using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// The toy screens the phone hub can switch to, by hub screen index (1 to 11, the order of
/// <see cref="GameData.NAMES_OF_NAMES"/>). The hub builds one screen per entry under its root and one button per
/// entry on its pages, so a toy that does not exist has no button. The shipped toys are listed in
/// <see cref="AppScenes.Toys"/>; one list per run, in <c>Runtime.Current.Services</c>.
/// </summary>
public sealed class HubToys
{
    /// <summary>One toy screen: how to build it under its slot object, and its button's picture.</summary>
    /// <param name="Index">The hub screen index (1..11).</param>
    /// <param name="PaintButton">Paints the button picture at a pixel size (square).</param>
    /// <param name="Build">Adds the toy's controller (a <see cref="GameControllerBase"/>) and content to the slot object.</param>
    /// <param name="Prepare">Paints the toy's pictures, thread-safe, before <paramref name="Build"/> (by default the
    /// preparation of the toy's own scene, see <see cref="PrepareOf"/>).</param>
    public sealed record Toy(int Index, Func<int, Pixmap> PaintButton, Action<SceneObject> Build,
        Func<IProgress<float>, CancellationToken, Task>? Prepare = null);

    private readonly SortedDictionary<int, Toy> toys = new();

    public HubToys()
    {
        foreach (var toy in AppScenes.Toys) Register(toy);
    }

    /// <summary>The toys in screen-index order.</summary>
    public IReadOnlyCollection<Toy> All => toys.Values;

    /// <summary>Adds (or replaces) the toy of a screen index.</summary>
    public void Register(Toy toy)
    {
        if (toy.Index <= Game.GAME_MAIN || toy.Index >= GameData.NAMES_OF_NAMES.Count)
            throw new ArgumentOutOfRangeException(nameof(toy), toy.Index, "a toy's screen index is 1 to " + (GameData.NAMES_OF_NAMES.Count - 1));
        toys[toy.Index] = toy;
    }

    public Toy? Find(int index) => toys.GetValueOrDefault(index);

    /// <summary>
    /// The toy's own preparation, or else that of its own scene (the scene built by the same class as the toy's hub screen): it paints
    /// the toy's pictures and renders its sounds, thread-safe, for the hub to run on a worker. Null when there is none.
    /// </summary>
    public static Func<IProgress<float>, CancellationToken, Task>? PrepareOf(Toy toy)
    {
        if (toy.Prepare != null) return toy.Prepare;
        var owner = toy.Build.Method.DeclaringType;
        foreach (var scene in AppScenes.All)
            if (scene.Prepare != null && scene.Build.Method.DeclaringType == owner) return scene.Prepare;
        return null;
    }

    /// <summary>The run's toy list.</summary>
    public static HubToys Current => Runtime.Current.Services.Get<HubToys>();
}
