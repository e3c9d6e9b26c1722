using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.State;

namespace Cabbie.Game.Scenes;

/// <summary>Colours a settings button as chosen while a stored int reads its value (the control scheme in use).</summary>
internal sealed class ChoiceHighlight : Component
{
    public string Key = "";

    public int Value;

    public int Default;

    public Color Chosen = Color.White;

    public Color Other = Color.Grey;

    /// <summary>Lights <paramref name="button"/> in <paramref name="chosen"/> while the stored on-screen driving controls are <paramref name="scheme"/>, else in <paramref name="other"/>.</summary>
    public static void ForControls(UiButton button, int scheme, Color chosen, Color other)
    {
        var mark = button.GameObject.AddComponent<ChoiceHighlight>();
        mark.Key = PrefKeys.Control;
        mark.Value = scheme;
        mark.Default = PrefKeys.ControlTouch;
        mark.Chosen = chosen;
        mark.Other = other;
    }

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
