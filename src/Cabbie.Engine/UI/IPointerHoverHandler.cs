namespace Cabbie.Engine.UI;

/// <summary>A component told when a pointer comes over its object (or a child) and leaves it.</summary>
public interface IPointerHoverHandler
{
    /// <summary>A pointer came over the element.</summary>
    void OnPointerEnter(PointerEvent pointer);

    /// <summary>The pointer left the element, was lifted (fingers) or the element was hidden.</summary>
    void OnPointerExit(PointerEvent pointer);
}
