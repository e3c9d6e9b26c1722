using Cabbie.Engine.Objects;

namespace Cabbie.Engine.UI;

/// <summary>Base of the UI components: they sit on an object with a <see cref="UiRect"/>.</summary>
public abstract class UiBehaviour : Component
{
    private UiRect? _rect;

    /// <summary>The element's rectangle; added on first use when the object has none.</summary>
    public UiRect Rect
    {
        get
        {
            if (_rect is null || !_rect.IsAlive || _rect.GameObject != GameObject)
            {
                _rect = GameObject.GetComponent<UiRect>() ?? GameObject.AddComponent<UiRect>();
            }

            return _rect;
        }
    }

    /// <summary>The event system of the game this element runs in, or null outside a running game.</summary>
    protected UiEventSystem? EventSystem => GameObject.Scene is null ? null : UiEventSystem.Of(Game);
}
