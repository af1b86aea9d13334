namespace Wobbleton.Shell;

/// <summary>
/// A hub toy's component whose little state outlives the toy's world: the hub takes it when the child leaves the
/// toy (the world is then destroyed) and hands it to the same component when the toy is built again, before the
/// component starts. What it remembers is plain data (numbers, lists), never pictures or objects of the world.
/// </summary>
public interface IToyMemory
{
    /// <summary>The state to keep while the toy is away.</summary>
    object Remember();

    /// <summary>Takes back what <see cref="Remember"/> gave on the toy's last visit.</summary>
    void Recall(object memory);
}
