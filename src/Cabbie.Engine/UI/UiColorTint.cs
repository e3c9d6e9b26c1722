using Cabbie.Engine.Rendering;

namespace Cabbie.Engine.UI;

/// <summary>Multipliers a control puts on its graphic in each state.</summary>
/// <param name="Normal">Idle.</param>
/// <param name="Highlighted">A pointer is over it.</param>
/// <param name="Pressed">Held down with a pointer over it.</param>
/// <param name="Disabled">Not interactable.</param>
public readonly record struct UiColorTint(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    /// <summary>White when idle, slightly darker on hover, darker when pressed, grey and half see-through when disabled.</summary>
    public static readonly UiColorTint Default = new(
        Color.White,
        new Color(0.96f, 0.96f, 0.96f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f));

    /// <summary>The multiplier for <paramref name="state"/>.</summary>
    public Color For(UiSelectionState state) => state switch
    {
        UiSelectionState.Highlighted => Highlighted,
        UiSelectionState.Pressed => Pressed,
        UiSelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
