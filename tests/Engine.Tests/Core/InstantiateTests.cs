/*
 * Checks how Instantiate copies an object tree. Values, lists, arrays and serializable settings
 * are copied; references into the tree are turned to the matching copies, and references to
 * objects outside it are kept. Wiring has fields for these cases, and its Awake records what had
 * already been copied when it ran. Further tests cover inactive templates, placement and cloning
 * by way of a component.
 */
using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

public class InstantiateTests : EngineFixture
{
    [Serializable]
    internal sealed class LookSettings
    {
        public float Sensitivity = 2f;
        public Transform? Target;
    }

    internal sealed class Wiring : Behaviour
    {
        public Transform? Inside;
        public GameObject? Outside;
        public List<Transform> Parts = new();
        public Transform[] Array = [];
        public LookSettings Look = new();
        public Action? Handler;
        [NonSerialized] public int RuntimeCounter;
        public int Hits;
        /// <summary>
        /// Stays at -1 until Awake has run, so that value means the hook is still waiting.
        /// </summary>
        public int AwakeSeenHits = -1;
        public GameEvent Clicked = new();

        public void Hit() => Hits++;

        protected override void Awake() => AwakeSeenHits = Hits;
    }

    [Fact]
    public void ReferencesInsideTheHierarchyPointAtTheCopiesAndOutsideOnesStay()
    {
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child", root.Transform);
        var w = root.AddComponent(new Wiring { Inside = child.Transform, Outside = outside });
        w.Parts.Add(child.Transform);
        w.Parts.Add(outside.Transform);
        w.Array = [child.Transform];
        w.Look.Target = child.Transform;
        w.Handler = () => { };
        w.RuntimeCounter = 7;
        // Awake has already run on the original with 0 hits. If the clone reports 3, its fields
        // were filled before its own Awake ran.
        w.Hits = 3;
        // The target is passed separately from the lambda, so the clone's event can be bound to
        // the clone. A target captured inside the lambda would still be the original.
        w.Clicked.Bind(w, x => x.Hit());

        var copy = Object.Instantiate(root).GetComponent<Wiring>()!;
        var copiedChild = copy.Transform.Find("child")!;

        Assert.Equal("root(Clone)", copy.Name);
        Assert.Same(copiedChild, copy.Inside);
        Assert.Same(outside, copy.Outside);
        Assert.NotSame(w.Parts, copy.Parts);
        Assert.Equal([copiedChild, outside.Transform], copy.Parts);
        Assert.Same(copiedChild, copy.Array[0]);
        Assert.NotSame(w.Look, copy.Look);
        Assert.Same(copiedChild, copy.Look.Target);
        // Plain delegates are not carried over, and neither are fields marked NonSerialized.
        Assert.Null(copy.Handler);
        Assert.Equal(0, copy.RuntimeCounter);
        Assert.Equal(3, copy.AwakeSeenHits);

        copy.Clicked.Invoke();
        // The copied event raises the clone's count from 3 to 4 and leaves the original at 3.
        Assert.Equal(4, copy.Hits);
        Assert.Equal(3, w.Hits);
    }

    [Fact]
    public void AnInactiveTemplateGivesAnInactiveCloneWhoseHooksWait()
    {
        var template = new GameObject("template", null, active: false);
        template.AddComponent<Wiring>();
        var copy = Object.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // Still -1: an inactive clone runs no Awake until it is activated.
        Assert.Equal(-1, copy.GetComponent<Wiring>()!.AwakeSeenHits);
        copy.SetActive(true);
        Assert.Equal(0, copy.GetComponent<Wiring>()!.AwakeSeenHits);
    }

    [Fact]
    public void PlacementAndParentFollowTheOverloads()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var template = new GameObject("t");
        template.Transform.LocalPosition = new Vector3(1, 2, 3);

        var placed = Object.Instantiate(template, new Vector3(5, 5, 5), Quaternion.Euler(0, 90, 0), parent.Transform);
        Assert.Same(parent.Transform, placed.Transform.Parent);
        // The position passed in is a world position, even with a parent at x = 10.
        Assert.True(placed.Transform.Position.ApproximatelyEquals(new Vector3(5, 5, 5)));

        var local = Object.Instantiate(template, parent.Transform);
        Assert.True(local.Transform.LocalPosition.ApproximatelyEquals(new Vector3(1, 2, 3)));
        // Given only a parent, the clone keeps the template's local position, so its world x is 10
        // + 1 = 11.
        Assert.True(local.Transform.Position.ApproximatelyEquals(new Vector3(11, 2, 3)));
    }

    [Fact]
    public void CloningAComponentReturnsTheCopysComponentWithDisabledStateKept()
    {
        var go = new GameObject("a");
        var w = go.AddComponent<Wiring>();
        w.Enabled = false;
        // Cloning a component copies its whole object and returns the matching component on the
        // copy.
        var copy = Object.Instantiate(w);
        Assert.NotSame(w, copy);
        Assert.False(copy.Enabled);
        Assert.Same(copy, copy.GameObject.GetComponent<Wiring>());
    }
}
