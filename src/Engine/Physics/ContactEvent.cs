namespace QuietAcres.Engine.Physics;

/// <summary>Which callback a contact report calls.</summary>
internal enum ContactEvent
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionStay,
    CollisionExit,
}
