/*
 * Routes one contact event to the behaviours that handle it. Send visits the collider's own object
 * and then its rigid body's object if that is a different one; SendTo walks the components there,
 * filters them by their callback flags and lets Invoke pick the method to run. Listens makes the
 * same two visits without calling anything, so a caller can skip building a report nobody wants.
 * No state is kept here, but callbacks may destroy objects or change component lists, so these are
 * checked again along the way.
 */
namespace QuietAcres.Engine.Physics;

/// <summary>
/// Delivers trigger and collision callbacks to every behaviour on the collider's object and, when
/// the collider belongs to a rigid body elsewhere in the hierarchy, on the body's object too.
/// Disabled behaviours are included (they may want to switch themselves on in response).
/// </summary>
internal static class ContactDispatcher
{
    /// <summary>Whether anything on the receiving side listens for this kind of callback.</summary>
    public static bool Listens(Collider self, ContactEvent kind)
    {
        if (self.IsDestroyed)
            return false;
        var go = self.GameObject;
        if (Listens(go, kind))
            return true;
        var rb = self.Attached;
        // When the body sits on the collider's own object, that object has already been asked.
        return rb is not null && !ReferenceEquals(rb.GameObject, go) && Listens(rb.GameObject, kind);
    }

    public static void Send(Collider self, ContactEvent kind, Collider other, Collision? collision)
    {
        if (self.IsDestroyed || other.IsDestroyed)
            return;
        var go = self.GameObject;
        SendTo(go, kind, other, collision);
        // Read only after the first delivery, so a body that was detached or destroyed by those
        // callbacks is not used.
        var rb = self.Attached;
        if (rb is not null && !rb.IsDestroyed && !ReferenceEquals(rb.GameObject, go))
            SendTo(rb.GameObject, kind, other, collision);
    }

    static bool Listens(GameObject go, ContactEvent kind)
    {
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
                continue;
            var cb = b.Callbacks;
            // Stay kinds have flags of their own, so a behaviour that only handles enter or exit
            // doesn't make the caller build a report every step.
            bool wants = kind switch
            {
                ContactEvent.TriggerStay => cb.HasTriggerStay,
                ContactEvent.CollisionStay => cb.HasCollisionStay,
                ContactEvent.TriggerEnter or ContactEvent.TriggerExit => cb.HasTriggerCallbacks,
                _ => cb.HasCollisionCallbacks,
            };
            if (wants)
                return true;
        }
        return false;
    }

    static void SendTo(GameObject go, ContactEvent kind, Collider other, Collision? collision)
    {
        if (go.IsDestroyed)
            return;
        var components = go.Components;
        int count = components.Count;
        // The count is taken before any callback runs, so components appended beyond it don't get
        // this event. The second test keeps the index in range when a callback removes components.
        for (int i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
                continue;
            var cb = b.Callbacks;
            bool isTrigger = kind is ContactEvent.TriggerEnter or ContactEvent.TriggerStay or ContactEvent.TriggerExit;
            // Coarser than the test in Listens: a stay event is checked against the flag for its
            // whole family, not against the stay flag.
            if (isTrigger ? !cb.HasTriggerCallbacks : !cb.HasCollisionCallbacks)
                continue;
            // An exception is logged and ends only this behaviour's callback; the remaining
            // behaviours and pairs still get theirs. The message reads like "Door.OnCollisionEnter
            // on 'Gate'".
            try
            {
                Invoke(b, kind, other, collision);
            }
            catch (Exception e)
            {
                Debug.LogException(e, $"{b.GetType().Name}.On{kind} on '{go.Name}'");
            }
            // The callback just run may have destroyed either object; the rest of this object's
            // behaviours are then skipped.
            if (other.IsDestroyed || go.IsDestroyed)
                return;
        }
    }

    /// <summary>
    /// Trigger kinds pass on only the other collider and ignore the report, which may be null for
    /// them. Collision kinds pass on only the report, so the caller must supply one.
    /// </summary>
    static void Invoke(Behaviour b, ContactEvent kind, Collider other, Collision? collision)
    {
        switch (kind)
        {
            case ContactEvent.TriggerEnter: b.RunTriggerEnter(other); break;
            case ContactEvent.TriggerStay: b.RunTriggerStay(other); break;
            case ContactEvent.TriggerExit: b.RunTriggerExit(other); break;
            case ContactEvent.CollisionEnter: b.RunCollisionEnter(collision!); break;
            case ContactEvent.CollisionStay: b.RunCollisionStay(collision!); break;
            case ContactEvent.CollisionExit: b.RunCollisionExit(collision!); break;
        }
    }
}
