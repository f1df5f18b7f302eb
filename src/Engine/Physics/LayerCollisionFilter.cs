using Jitter2.Collision;
using QuietAcres.Engine.Physics.Shapes;

namespace QuietAcres.Engine.Physics;

/// <summary>
/// Decides which shape pairs may make contacts: never a trigger (triggers are found by the overlap
/// pass), never two layers the collision matrix separates, never a body that has collisions off.
/// </summary>
internal sealed class LayerCollisionFilter : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not IColliderShape sa || proxyB is not IColliderShape sb)
            return true;
        return MayCollide(sa.Collider, sb.Collider);
    }

    public static bool MayCollide(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger)
            return false;
        if (a.Attached is { DetectCollisions: false } || b.Attached is { DetectCollisions: false })
            return false;
        return Physics.LayersCollide(a.GameObject.Layer, b.GameObject.Layer);
    }
}
