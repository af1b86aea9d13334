using Wobbleton.Engine;

namespace Wobbleton.Minigames.FinderDog;

/// <summary>A set of toy pieces shown as an outline: which pieces were found, and which game the dog plays with it.</summary>
public sealed class HideObjects : Component
{
    public FinderDog.Animations celebration = FinderDog.Animations.PLAYINGBALL;
    public List<Transform> objects = new();
    public List<bool> ready = new();

    public void resetComponent()
    {
        ready.Clear();
        for (var i = 0; i < objects.Count; i++) ready.Add(false);
    }

    public void setReady(int index)
    {
        while (ready.Count < objects.Count) ready.Add(false);
        if (index >= 0 && index < ready.Count) ready[index] = true;
    }

    public bool isReady()
    {
        if (ready.Count < objects.Count) return false;
        foreach (var r in ready)
            if (!r) return false;
        return true;
    }
}
