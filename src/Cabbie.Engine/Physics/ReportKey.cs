using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Physics;

/// <summary>An object that hears about contacts with another object.</summary>
internal readonly record struct ReportKey(GameObject Receiver, GameObject Other);
