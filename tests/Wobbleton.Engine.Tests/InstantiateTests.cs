/*
 * Checks how SceneObject.Instantiate copies a hierarchy: which references are redirected into the
 * copy, which fields carry over and when Awake runs. Holder is the probe, with one field for each
 * kind of reference or value and a record of its Awake calls. The first test fills a Holder on a
 * root and compares it with its copy field by field; the second copies an inactive template and
 * activates only the copy.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests;

public class InstantiateTests
{
    /// <summary>
    /// A plain serializable class, not a component: the copy gets its own instance, and the object
    /// reference inside it is redirected too.
    /// </summary>
    [Serializable]
    public sealed class Settings
    {
        public int Speed = 1;
        public SceneObject? Target;
    }

    private sealed class Holder : Component
    {
        public SceneObject? Inside;
        public Transform? InsideTransform;
        public Holder? Sibling;
        public SceneObject? Outside;
        public List<SceneObject> Items = new();
        public SceneObject[] Array = System.Array.Empty<SceneObject>();
        public Settings Settings = new();
        public int Number;
        /// <summary>
        /// Private but marked SerializeField, so it is copied. The unmarked private field below is
        /// not, and keeps its initializer's 7 in the copy.
        /// </summary>
        [SerializeField] private int hidden;
        private int runtimeOnly = 7;
        public int AwakeCount { get; private set; }
        /// <summary>
        /// Records Number as Awake saw it; null means Awake has not run. This tells a value copied
        /// before Awake from one filled in afterwards.
        /// </summary>
        public int? NumberSeenInAwake { get; private set; }

        public int Hidden { get => hidden; set => hidden = value; }
        public int RuntimeOnly { get => runtimeOnly; set => runtimeOnly = value; }

        protected internal override void Awake()
        {
            AwakeCount++;
            NumberSeenInAwake = Number;
        }
    }

    [Fact]
    public void ReferencesInsideTheCopyPointAtTheCopyAndOutsideStay()
    {
        using var host = new HeadlessHost();
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        child.Transform.LocalPosition = new Vector3(1, 2, 0);
        var a = root.AddComponent<Holder>();
        var b = child.AddComponent<Holder>();
        a.Inside = child;
        a.InsideTransform = child.Transform;
        a.Sibling = b;
        a.Outside = outside;
        a.Items.Add(child);
        // One list holds both an inner and an outer object, so the copy has to decide element by
        // element.
        a.Items.Add(outside);
        a.Array = new[] { child };
        a.Settings = new Settings { Speed = 3, Target = child };
        a.Number = 42;
        a.Hidden = 9;
        a.RuntimeOnly = 99;

        // The position given is for the root. The child keeps its local (1, 2, 0), so its world
        // position becomes (5 + 1, 0 + 2, 0) = (6, 2, 0).
        var copy = SceneObject.Instantiate(root, new Vector3(5, 0, 0), Quaternion.Identity);
        var ca = copy.GetComponent<Holder>()!;
        var cchild = copy.Transform.Find("child")!.SceneObject;

        Assert.NotSame(root, copy);
        Assert.Same(cchild, ca.Inside);
        Assert.Same(cchild.Transform, ca.InsideTransform);
        Assert.Same(cchild.GetComponent<Holder>(), ca.Sibling);
        Assert.Same(outside, ca.Outside);
        Assert.NotSame(a.Items, ca.Items);
        Assert.Equal(new[] { cchild, outside }, ca.Items);
        Assert.Same(cchild, ca.Array[0]);
        Assert.NotSame(a.Settings, ca.Settings);
        Assert.Equal(3, ca.Settings.Speed);
        Assert.Same(cchild, ca.Settings.Target);
        Assert.Equal(42, ca.Number);
        Assert.Equal(42, ca.NumberSeenInAwake); // fields are in place before Awake
        Assert.Equal(9, ca.Hidden);
        Assert.Equal(7, ca.RuntimeOnly); // non-serialized state starts fresh
        Assert.Equal(new Vector3(6, 2, 0), cchild.Transform.Position);
        Assert.Equal(1, ca.AwakeCount);
        Assert.Same(a.Inside, child); // the original is untouched
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCopyThatAwakesWhenActivated()
    {
        using var host = new HeadlessHost();
        // Created inactive, so adding the component does not run Awake. The copy inherits that
        // state and waits as well.
        var template = new SceneObject("template", active: false);
        var h = template.AddComponent<Holder>();
        Assert.Equal(0, h.AwakeCount);
        var copy = SceneObject.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;
        Assert.False(copy.ActiveSelf);
        Assert.Equal(0, ch.AwakeCount);
        copy.SetActive(true);
        Assert.Equal(1, ch.AwakeCount);
        // Activating the copy leaves the template asleep, so it can be copied again without having
        // run.
        Assert.Equal(0, h.AwakeCount);
    }
}
