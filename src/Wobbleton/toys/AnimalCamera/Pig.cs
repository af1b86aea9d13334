using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>The pig: carried about, and let go near one of its two hiding places it hides there (its scene brings it out).</summary>
public sealed class Pig : CarriedAnimal
{
    public const float ITEM_DISTANCE = 1.5f;

    public Action? onCloseOfTree;
    public Action? onCloseOfTranca;
    public Transform? treePosition;
    public Transform? trancaPosition;

    /// <summary>Hidden in either place.</summary>
    public bool isInTree;

    /// <summary>The pig's picture and body, hidden while it hides.</summary>
    public SceneObject? body;

    public override void pick(Vector2 touchPosition)
    {
        if (isInTree) return;
        base.pick(touchPosition);
    }

    public override void move(Vector2 touchPosition)
    {
        if (isInTree) return;
        base.move(touchPosition);
    }

    public override void drop(Vector2 touchPosition)
    {
        if (isInTree) return;
        if (Near(treePosition, touchPosition)) { Hide(treePosition!); onCloseOfTree?.Invoke(); return; }
        if (Near(trancaPosition, touchPosition)) { Hide(trancaPosition!); onCloseOfTranca?.Invoke(); return; }
        isTouched = false;
        if (rigidbody2D != null)
        {
            rigidbody2D.Constraints = RigidbodyConstraints2D.FreezeRotation;
            rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        }
        animal?.endGrab();
    }

    public void touchTree() => Walk(treePosition, onCloseOfTree);

    public void touchTranca() => Walk(trancaPosition, onCloseOfTranca);

    private void Walk(Transform? place, Action? arrived)
    {
        if (isInTree || place == null) return;
        isInTree = true;
        animal?.initGrab();
        walkArrived = arrived;
        Transform.DoMove(place.Position, 0.75f).OnComplete(walkDone ??= WalkDone);
    }

    // What the walk to a hiding place does on arrival: one handler made once, the place's callback kept meanwhile.
    private Action? walkArrived, walkDone;

    private void WalkDone()
    {
        var arrived = walkArrived;
        walkArrived = null;
        arrived?.Invoke();
        SetShown(false);
    }

    /// <summary>The pig leaves its hiding place: it falls out of it and wanders again when it lands.</summary>
    public void removeFromItem()
    {
        Transform.DoKill();
        if (rigidbody2D != null)
        {
            rigidbody2D.Constraints = RigidbodyConstraints2D.FreezeRotation;
            rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        }
        isInTree = false;
        isTouched = false;
        SetShown(true);
        animal?.endGrab();
    }

    public void setonCloseOfTree(Action callback) => onCloseOfTree = callback;

    public void setonCloseOfTranca(Action callback) => onCloseOfTranca = callback;

    private static bool Near(Transform? place, Vector2 p) =>
        place != null && Vector2.Distance(p, new Vector2(place.Position.X, place.Position.Y)) < ITEM_DISTANCE;

    private void Hide(Transform place)
    {
        var at = place.Position;
        Transform.Position = new Vector3(at.X, at.Y, Transform.Position.Z);
        if (rigidbody2D != null) rigidbody2D.Position = new Vector2(at.X, at.Y);
        isInTree = true;
        isTouched = false;
        SetShown(false);
    }

    private void SetShown(bool shown)
    {
        if (body != null) body.SetActive(shown);
    }

    /// <summary>Whether the pig can be seen (it cannot while it hides).</summary>
    public bool IsShown => body == null || body.ActiveSelf;
}
