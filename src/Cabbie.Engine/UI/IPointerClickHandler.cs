namespace Cabbie.Engine.UI;

/// <summary>A component told of a click: a pointer went down and up on it without dragging something else.</summary>
public interface IPointerClickHandler
{
    /// <summary>The element was clicked or tapped.</summary>
    void OnPointerClick(PointerEvent pointer);
}
