using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.FinderDog;

/// <summary>A dirt hole: dug once per set (its two heaps of soil shrink away), it shows what it hid, and refills.</summary>
public sealed class FindHole : Component
{
    public SpriteRenderer? DirtSortingChange;
    public int itemIdex = -1;
    public Transform? bigDirt, smallDirt;
    public bool canDig = true;
    public Action<int>? showHideObjectCallback;
    public ParticleSystem? particlesRefiel;
    public AudioSource? audio;

    /// <summary>The mud thrown up while the dog digs here (one per hole, so digging makes no garbage).</summary>
    public ParticleSystem? mud;

    // `digAnimation`: 0 none, 1 the big heap going, 2 the small one; `refillAnimation`: 3 the big heap coming back.
    private int step;
    private float stepAt;

    protected override void OnEnable() => audio ??= GetComponent<AudioSource>();

    public void setShowHideObjectCallback(Action<int> callback) => showHideObjectCallback = callback;

    public void resetComponent()
    {
        step = 0;
        canDig = true;
        itemIdex = -1;
        bigDirt?.DoKill();
        smallDirt?.DoKill();
        if (bigDirt != null) bigDirt.LocalScale = Vector3.One;
        if (smallDirt != null) smallDirt.LocalScale = Vector3.One;
    }

    /// <summary>Starts digging (once per set) and says whether a piece is buried here.</summary>
    public bool doDigAnimation()
    {
        if (canDig)
        {
            canDig = false;
            bigDirt?.DoScale(0f, 1f);
            step = 1;
            stepAt = Time.ElapsedTime + 1f;
        }
        return itemIdex != -1;
    }

    /// <summary>Fills a dug hole again.</summary>
    public void refill()
    {
        step = 0;
        if (smallDirt == null || smallDirt.LocalScale.X >= 1f) return;
        particlesRefiel?.Play();
        audio?.Play();
        bigDirt?.DoKill();
        bigDirt?.DoScale(1f, 0.4f);
        step = 3;
        stepAt = Time.ElapsedTime + 0.4f;
    }

    protected override void Update()
    {
        if (step == 0 || Time.ElapsedTime < stepAt) return;
        switch (step)
        {
            case 1:
                smallDirt?.DoScale(0f, 0.5f);
                step = 2;
                stepAt += 0.5f;
                break;
            case 2:
                step = 0;
                showHideObjectCallback?.Invoke(itemIdex);
                break;
            default:
                step = 0;
                if (smallDirt != null) smallDirt.LocalScale = Vector3.One;
                break;
        }
    }
}
