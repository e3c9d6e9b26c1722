namespace Cabbie.Engine.Physics;

/// <summary>A hook call waiting to be dispatched after the step.</summary>
internal readonly record struct ContactEvent(ContactEventKind Kind, ContactReport Report);
