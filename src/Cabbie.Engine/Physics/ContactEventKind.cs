namespace Cabbie.Engine.Physics;

/// <summary>The hook a contact report calls.</summary>
internal enum ContactEventKind
{
    TriggerEnter,
    TriggerStay,
    TriggerExit,
    CollisionEnter,
    CollisionExit,
}
