using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Scenes;

/// <summary>Shows the name of the object it sits under (a category button made from a template is named after its category).</summary>
internal sealed class NameLabel : Component
{
    protected override void Update()
    {
        if (GetComponent<UiText>() is { } text && Transform.Parent is { } parent && text.Text != parent.GameObject.Name)
        {
            text.Text = parent.GameObject.Name;
        }
    }
}
