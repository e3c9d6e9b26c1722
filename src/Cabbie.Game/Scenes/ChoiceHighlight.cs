using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Scenes;

/// <summary>Colours a settings button as chosen while a stored int reads its value (the control scheme in use).</summary>
internal sealed class ChoiceHighlight : Component
{
    public string Key = "";

    public int Value;

    public int Default;

    public Color Chosen = Color.White;

    public Color Other = Color.Grey;

    protected override void Update()
    {
        if (GetComponent<UiImage>() is { } image)
        {
            var color = Game.Prefs.GetInt(Key, Default) == Value ? Chosen : Other;
            if (image.Color != color)
            {
                image.Color = color;
            }
        }
    }
}
