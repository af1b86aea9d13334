using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>A quick squash pulse (0.5 s there and back) and an optional sound when the <see cref="TouchGameObject"/> on the same object is taken.</summary>
public class TGOScaleAnimation : Component
{
    public float scale;
    public AudioSource? audioSource;
    public Vector3 originalScale;
    public TouchGameObject? touchGameObject;

    protected override void Start()
    {
        originalScale = Transform.LocalScale;
        touchGameObject = GetComponent<TouchGameObject>();
        if (touchGameObject == null)
        {
            Log.Info($"TGOScaleAnimation: '{Name}' has no TouchGameObject to react to");
            return;
        }
        touchGameObject.onTouchBegan(touchBegan);
        touchGameObject.onTouchEnded(toucEnded);
    }

    public void touchBegan(int touchFingerId, Vector2 touchPosition)
    {
        Transform.DoKill();
        Transform.LocalScale = originalScale;
        Transform.DoScale(scale, 0.25f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);
        audioSource?.Play();
    }

    public void toucEnded(int touchFingerId, Vector2 touchPosition) { }
}
