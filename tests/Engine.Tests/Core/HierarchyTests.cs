/*
 * Checks the object tree: lookups by name, path, tag and type, world placement through parents,
 * and activity passed down from parents. Searches across the whole scene see only active objects
 * unless told otherwise, while a search from a transform also finds inactive children. The tests
 * build small trees directly and need no frame steps.
 */
using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Engine.Tests.Core;

public class HierarchyTests : EngineFixture
{
    sealed class Marker : Behaviour { }

    [Fact]
    public void LookupsByNamePathTagAndTypeRespectActivity()
    {
        var root = new GameObject("House");
        var floor = new GameObject("Floor1", root.Transform);
        var door = new GameObject("Door", floor.Transform) { Tag = "Door" };
        // Shares its name and tag with the active door, so a lookup that ignored activity would
        // find two.
        var hidden = new GameObject("Door", root.Transform, active: false) { Tag = "Door" };
        door.AddComponent<Marker>();
        hidden.AddComponent<Marker>();

        Assert.Same(door, GameObject.Find("Door"));
        Assert.Same(door, GameObject.Find("House/Floor1/Door"));
        Assert.Same(door, GameObject.Find("/House/Floor1/Door"));
        Assert.Null(GameObject.Find("Floor1/Nope"));
        // An object with an empty name does exist here, and an empty search must still find
        // nothing.
        _ = new GameObject("");
        Assert.Null(GameObject.Find(""));
        Assert.Same(door, GameObject.FindWithTag("Door"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Door"));
        Assert.Single(Object.FindObjectsOfType<Marker>());
        Assert.Equal(2, Object.FindObjectsOfType<Marker>(includeInactive: true).Count);
        // This looks at direct children only and includes inactive ones, so it finds the hidden
        // door and not the active one below Floor1.
        Assert.Same(hidden.Transform, root.Transform.Find("Door"));
        Assert.NotNull(root.GetComponentInChildren<Marker>());
        Assert.Equal(2, root.GetComponentsInChildren<Marker>(true).Count);
        // The search upwards begins at the object itself, not at its parent.
        Assert.Same(door.GetComponent<Marker>(), door.Transform.GetComponentInParent<Marker>());
    }

    [Fact]
    public void WorldPlacementComposesThroughParents()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(1, 0, 0);
        parent.Transform.Rotation = Quaternion.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("c", parent.Transform);
        // Scale comes first, then rotation, then translation: (0, 0, 1) doubles to (0, 0, 2),
        // turns to (2, 0, 0) and moves by (1, 0, 0) to (3, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // Turning 90 degrees about up takes forward to right.
        Assert.True(child.Transform.Position.ApproximatelyEquals(new Vector3(3, 0, 0)));
        Assert.True(child.Transform.Forward.ApproximatelyEquals(Vector3.UnitX));
        Assert.True(parent.Transform.InverseTransformPoint(child.Transform.Position).ApproximatelyEquals(new Vector3(0, 0, 1)));

        // Moving only the parent must change the child's version too, or anything that compares
        // versions would keep an old placement.
        int version = child.Transform.Version;
        parent.Transform.Position += Vector3.UnitY;
        Assert.NotEqual(version, child.Transform.Version);

        child.Transform.SetParent(null, worldPositionStays: true);
        Assert.True(child.Transform.Position.ApproximatelyEquals(new Vector3(3, 1, 0)));
        // Keeping the world placement means that the parent's scale of 2 moves into the child's
        // own local scale.
        Assert.True(child.Transform.LocalScale.ApproximatelyEquals(new Vector3(2, 2, 2)));
    }

    [Fact]
    public void DeactivatingAParentHidesChildrenFromTheHierarchyButKeepsTheirOwnFlag()
    {
        var parent = new GameObject("p");
        var child = new GameObject("c", parent.Transform);
        parent.SetActive(false);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag was on all along, so leaving the inactive parent is enough to make
        // it active.
        child.Transform.SetParent(null);
        Assert.True(child.ActiveInHierarchy);
    }

    [Fact]
    public void ParentingUnderADescendantIsRefused()
    {
        var a = new GameObject("a");
        var b = new GameObject("b", a.Transform);
        // Allowing this would close a loop between a and b, and a walk up the parents would never
        // end.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }
}
