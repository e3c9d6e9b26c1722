using Cabbie.Engine.Objects;

namespace Cabbie.Engine.Rendering;

/// <summary>
/// Marks an object whose shapes, its own and its children's, keep their places on it while it moves (a traffic
/// car's body, cabin and wheels; a walker's legs, body and head): the window may draw them as one mesh that moves
/// with the object. Showing, hiding, recolouring or moving one of them on the object is seen (the mesh is made
/// again), so it stays correct, but a part that moves every frame (a spinning, steering wheel) belongs outside.
/// Shapes with a material or a see-through colour are drawn on their own as ever.
/// </summary>
public sealed class MergedShapes : Component
{
}
