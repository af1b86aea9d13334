using Wobbleton.Engine;

namespace Wobbleton.Minigames.KingPig;

/// <summary>The greedy king on his throne: his faces and moods, each with its own skin.</summary>
public class KingPig : Component
{
    /// <summary>The king's animations.</summary>
    public static class Animations
    {
        public const string DISGUST = "disgust";
        public const string EATING = "eating";
        public const string HAPPY = "happy";
        public const string IDLE = "idle";
        public const string IDLEOPENHOLE = "idle-openhole";
        public const string IDLEOPENHOLESTOP = "idle-openhole-stop";
        public const string MAD = "mad";
        public const string MADIDLEHITSLAVE = "mad-idle-hit-slave";
    }

    public SkeletonAnimation? skeletonKingPig;

    protected override void Awake() => skeletonKingPig ??= GetComponent<SkeletonAnimation>();

    /// <summary>Back to the calm idle.</summary>
    public void resetComponent() => changeAnimation(Animations.IDLE, true);

    public void changeAnimation(string animation) => changeAnimation(animation, true);

    /// <summary>
    /// Plays <paramref name="animation"/> on track 0 unless it is already playing (it is not restarted), and puts on
    /// the skin of that mood, resetting the slots to the setup pose so the new skin shows at once.
    /// </summary>
    public void changeAnimation(string animation, bool repeat)
    {
        if (skeletonKingPig == null) return;
        var state = skeletonKingPig.AnimationState;
        if (state.GetCurrent(0)?.Animation.Name != animation) state.SetAnimation(0, animation, repeat);
        var skin = SkinOf(animation);
        var skeleton = skeletonKingPig.Skeleton;
        if (skeleton.Skin?.Name != skin)
        {
            skeleton.SetSkin(skin);
            skeleton.SetSlotsToSetupPose();
            skeletonKingPig.Refresh();
        }
    }

    /// <summary>The skin worn with an animation.</summary>
    public static string SkinOf(string animation) => animation switch
    {
        Animations.IDLE or Animations.IDLEOPENHOLE or Animations.IDLEOPENHOLESTOP => "idle",
        Animations.MADIDLEHITSLAVE => "mad",
        _ => animation,
    };
}
