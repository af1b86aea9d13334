using Wobbleton.Engine;

namespace Wobbleton.Minigames.PugInstruments;

/// <summary>
/// An instrument whose pieces ride elsewhere (a maraca in each of the pug's paws): they show while the group is
/// shown and hide with it.
/// </summary>
public class InstrumentGroup : Component
{
    public List<SceneObject> members = new();

    protected override void OnEnable()
    {
        foreach (var m in members) m.SetActive(true);
    }

    protected override void OnDisable()
    {
        foreach (var m in members) m.SetActive(false);
    }
}
