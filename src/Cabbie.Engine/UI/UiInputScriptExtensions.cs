using Cabbie.Engine.Input;

namespace Cabbie.Engine.UI;

/// <summary>Scripted input aimed at UI elements: clicks land in the middle of the element's rectangle on the game's screen.</summary>
public static class UiInputScriptExtensions
{
    /// <summary>Clicks the middle of <paramref name="element"/> with the mouse.</summary>
    public static InputScript Click(this InputScript script, UiBehaviour element)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(element);
        return script.Click(element.Rect.GetScreenRect().Center);
    }

    /// <summary>Taps the middle of <paramref name="element"/> with the finger <paramref name="id"/>.</summary>
    public static InputScript Tap(this InputScript script, UiBehaviour element, int id = 0)
    {
        ArgumentNullException.ThrowIfNull(script);
        ArgumentNullException.ThrowIfNull(element);
        return script.Tap(element.Rect.GetScreenRect().Center, id);
    }
}
