namespace Cabbie.Engine.UI;

/// <summary>A component told when the mouse wheel turns over its object (or a child).</summary>
public interface IScrollHandler
{
    /// <summary>The wheel turned by <see cref="PointerEvent.ScrollDelta"/> notches.</summary>
    void OnScroll(PointerEvent pointer);
}
