/*
 * Keeps a tree of parent and child links with each node's local placement, and derives world
 * placement from them on demand. Setters write local fields and call MarkDirty, which flags the
 * node and its subtree; world getters call Refresh, which brings the ancestors up to date before
 * rebuilding this node's matrix and rotation. World setters work backwards, turning a world value
 * into a local one through the parent. SetParent relinks a node and notifies SceneManager and the
 * GameObject, while the clone and destroy helpers change links without those notices.
 */
using System.Numerics;

namespace QuietAcres.Engine;

/// <summary>
/// Position, rotation and scale of a game object relative to its parent. World values are cached
/// and recomputed lazily; a dirty transform always has dirty descendants, so marking stops early.
/// The axes follow the usual game convention: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform : Component
{
    /// <summary>
    /// Shared by all transforms, so each marking draws a new number and a parent and its child do
    /// not get the same one.
    /// </summary>
    static int versionCounter;

    readonly List<Transform> children = new();
    Transform? parent;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;

    /// <summary>
    /// Starts true so that the first world read computes the cache; only Refresh clears it.
    /// </summary>
    bool dirty = true;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Vector3 worldPosition;
    Quaternion worldRotation = Quaternion.Identity;

    internal Transform() { }

    /// <summary>Changes whenever this transform's world placement may have changed (its own or an ancestor's).</summary>
    /// <remarks>Reading it brings the world placement up to date, so the next change is seen as a new version.</remarks>
    public int Version
    {
        get
        {
            // Without this a transform left dirty would ignore further changes in MarkDirty, and
            // its version would stand still.
            Refresh();
            return version;
        }
    }

    int version;

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null)
                t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>The children in their stable sibling order.</summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        // Normalized on entry because InverseTransformPoint uses the conjugate as the inverse,
        // which holds only for unit quaternions.
        set { localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.ToEulerAngles();
        set => LocalRotation = Quaternion.Euler(value);
    }

    public Vector3 Position
    {
        get { Refresh(); return worldPosition; }
        set
        {
            if (parent is null)
                LocalPosition = value;
            else
                LocalPosition = parent.InverseTransformPoint(value);
        }
    }

    public Quaternion Rotation
    {
        get { Refresh(); return worldRotation; }
        set
        {
            // Refresh computes world = parent * local, so local = inverse(parent) * world.
            if (parent is null)
                LocalRotation = value;
            else
                LocalRotation = Quaternion.Inverse(parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEulerAngles();
        set => Rotation = Quaternion.Euler(value);
    }

    /// <summary>The world scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Quaternion.LookRotation(value);
    }

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        // Built from the axis and the target alone, so the previous orientation, including any
        // roll, is replaced rather than adjusted. Up works the same way.
        set => Rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    /// <summary>Row-vector matrix: <c>Vector3.Transform(local, LocalToWorldMatrix)</c> gives the world point.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return localToWorld; }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            // Inverted afresh on each read, not cached; InverseTransformPoint gets by without it.
            Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
            return inv;
        }
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // Writes the fields directly so that the subtree is marked once for both changes.
        localPosition = position;
        localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        // Undo translation and rotation exactly, then scale; avoids a full matrix inverse per call.
        if (parent is not null)
            point = parent.InverseTransformPoint(point);
        // The parent has already brought the point into this transform's parent space, so only the
        // local steps remain, undone in reverse order. With position (4,0,0), no rotation and
        // scale 2, the point (10,0,0) becomes (6,0,0) and then (3,0,0).
        var p = Vector3.Transform(point - localPosition, Quaternion.Conjugate(localRotation));
        return new Vector3(SafeDivide(p.X, localScale.X), SafeDivide(p.Y, localScale.Y), SafeDivide(p.Z, localScale.Z));
    }

    /// <summary>
    /// Uses the rotation only, so scale does not change the length; TransformVector does apply
    /// scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);

    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Conjugate(Rotation));

    /// <summary>Transforms a vector by rotation and scale, without translation.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        Position += relativeTo == Space.World ? translation : TransformDirection(translation);
    }

    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.Euler(eulerAngles);
        // In a quaternion product the right factor acts first: delta on the right turns about the
        // transform's own axes, delta on the left about the world axes.
        if (relativeTo == Space.Self)
            LocalRotation = localRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        var delta = Quaternion.AngleAxis(angle, axis);
        if (relativeTo == Space.Self)
            LocalRotation = localRotation * delta;
        else
            Rotation = delta * Rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        var delta = Quaternion.AngleAxis(angle, axis);
        // Turns the offset from the pivot and adds it back, so the distance to the pivot is kept;
        // the same delta then turns the transform itself.
        Position = point + Vector3.Transform(Position - point, delta);
        Rotation = delta * Rotation;
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        var dir = worldPosition - Position;
        // Closer than about 1e-6 units there is no usable direction, so the current rotation
        // stays.
        if (dir.LengthSquared() < 1e-12f)
            return;
        Rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parent))
            return;
        // IsChildOf counts the transform itself, so this also rejects parenting to itself. A cycle
        // would make the loops over parent run forever.
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{newParent.Name}'.");

        Vector3 pos = default;
        Quaternion rot = default;
        Vector3 scale = default;
        if (worldPositionStays)
        {
            // Must be read before the links change, since these getters go through the old parent.
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        bool wasRoot = parent is null;
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        // Called with the new links in place but before the local values are converted below.
        SceneManager.OnReparented(GameObject, wasRoot, newParent);

        if (worldPositionStays)
        {
            if (parent is null)
            {
                localPosition = pos;
                localRotation = rot;
                localScale = scale;
            }
            else
            {
                localPosition = parent.InverseTransformPoint(pos);
                localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
                var ps = parent.LossyScale;
                // Divides out the new parent's scale per axis: world scale 6 under a parent of
                // scale 2 gives local scale 3.
                localScale = new Vector3(SafeDivide(scale.X, ps.X), SafeDivide(scale.Y, ps.Y), SafeDivide(scale.Z, ps.Z));
            }
        }
        // Needed even when the local values are kept, because the new parent alone can move the
        // whole subtree.
        MarkDirty();
        GameObject.OnParentChanged();
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t.parent)
            if (ReferenceEquals(t, other))
                return true;
        return false;
    }

    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? SceneManager.RootIndex(GameObject);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            SceneManager.SetRootIndex(GameObject, index);
            return;
        }
        parent.children.Remove(this);
        // The clamp sees the count after removal: with three children it is 2, so int.MaxValue
        // inserts at the end. Order does not affect placement, so nothing is marked dirty.
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'. Inactive children count.</summary>
    public Transform? Find(string path)
    {
        // The path is walked as spans of the one string: a lookup allocates nothing.
        var current = this;
        var rest = path.AsSpan();
        foreach (var range in rest.Split('/'))
        {
            var part = rest[range];
            // Empty parts are skipped, so "a//b" equals "a/b" and an empty path returns this
            // transform.
            if (part.Length == 0)
                continue;
            // Takes the first live child with that name and does not go back to try a later
            // sibling of the same name.
            var next = current.ChildNamed(part);
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    Transform? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
            if (!child.IsDestroyed && name.SequenceEqual(child.GameObject.Name))
                return child;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree (self excluded) for a name.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var child in children)
        {
            if (!child.IsDestroyed && child.GameObject.Name == name)
                return child;
            // A destroyed child cannot be the result itself, yet its subtree is still searched.
            var found = child.FindDeep(name);
            if (found is not null)
                return found;
        }
        return null;
    }

    internal void CopyPlacementFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    internal void AttachChildForClone(Transform child)
    {
        // Does not unlink the child from an earlier parent or check for cycles; the caller must
        // pass a detached transform.
        child.parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    /// <summary>
    /// Cuts only the parent's side; the child keeps its parent reference.
    /// </summary>
    internal void RemoveChildForDestroy(Transform child) => children.Remove(child);

    internal void DetachFromParentForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>Collects components of <typeparamref name="T"/> in this subtree, depth first.</summary>
    internal void CollectComponents<T>(List<T> result, bool includeInactive, bool includeSelf) where T : class
    {
        var go = GameObject;
        // An excluded object ends the walk here, so its descendants are left out with it.
        if (go.IsDestroyed || (!includeInactive && !go.ActiveInHierarchy))
            return;
        if (includeSelf)
            go.AppendComponents(result);
        for (int i = 0; i < children.Count; i++)
            children[i].CollectComponents(result, includeInactive, true);
    }

    void MarkDirty()
    {
        if (dirty)
        {
            // An already dirty transform has dirty descendants; a fresh version is still needed
            // only if someone looked at this one since, which cleared it. Nothing to do.
            return;
        }
        // Descendants are marked as well because their world values build on this one, and each
        // draws its own version.
        dirty = true;
        version = ++versionCounter;
        for (int i = 0; i < children.Count; i++)
            children[i].MarkDirty();
    }

    void Refresh()
    {
        if (!dirty)
            return;
        // With row vectors the left factor acts first: scale, then rotate, then translate. Scale 2
        // at position (4,0,0) takes the local point (1,0,0) to (6,0,0).
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, up to the root. A clean transform
            // therefore has clean ancestors, which is what lets MarkDirty stop early.
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        worldPosition = localToWorld.Translation;
        dirty = false;
    }

    /// <summary>
    /// A zero scale axis yields 0 instead of infinity or NaN, which would otherwise spread into
    /// positions and scales.
    /// </summary>
    static float SafeDivide(float a, float b) => b == 0f ? 0f : a / b;
}
