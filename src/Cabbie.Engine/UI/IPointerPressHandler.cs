namespace Cabbie.Engine.UI;

/// <summary>A component told when a pointer goes down on its object (or a child) and when that pointer goes up again, wherever it is then.</summary>
public interface IPointerPressHandler
{
    /// <summary>The pointer went down on the element.</summary>
    void OnPointerDown(PointerEvent pointer);

    /// <summary>The pointer that went down on the element went up (or a drag of another element took it over).</summary>
    void OnPointerUp(PointerEvent pointer);
}
