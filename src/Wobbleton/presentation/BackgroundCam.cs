using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>Keeps one persistent background camera object for the whole run; later copies remove themselves.</summary>
public sealed class BackgroundCam : Component
{
    public const string PersistentName = "[BackgroundCamera]";

    protected override void Awake()
    {
        var existing = SceneObject.Find(PersistentName);
        if (existing != null && existing != SceneObject)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        SceneObject.Name = PersistentName;
        SceneObject.DontDestroyOnLoad(SceneObject);
    }
}
