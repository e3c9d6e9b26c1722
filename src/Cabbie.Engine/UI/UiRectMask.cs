namespace Cabbie.Engine.UI;

/// <summary>Clips the drawing and the pointer hits of everything below this element to its rectangle (a scroll list's viewport).</summary>
public sealed class UiRectMask : UiBehaviour
{
}
