using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.State;
using Cabbie.Vehicles.Minimap;

namespace Cabbie.Game.Scenes;

/// <summary>
/// The minimap's orientation setting: the map turns with the car unless the player picks north up, with the button
/// under the map or the M key. The choice is kept in the preferences for every later drive.
/// </summary>
public sealed class MapOrientationToggle : Component
{
    /// <summary>Text of the button while the map turns with the car.</summary>
    public const string HeadingUpLabel = "Map: heading up";

    /// <summary>Text of the button while north stays at the top.</summary>
    public const string NorthUpLabel = "Map: north up";

    /// <summary>The map turned.</summary>
    public MinimapRenderer? Map { get; set; }

    /// <summary>The button's text, showing the orientation in use.</summary>
    public UiText? Label { get; set; }

    /// <summary>Switches between heading up and north up and keeps the choice.</summary>
    public void Toggle()
    {
        Apply(!(Map?.NorthUp ?? false));
        Game.Prefs.SetInt(PrefKeys.MapNorthUp, Map?.NorthUp == true ? 1 : 0);
    }

    /// <inheritdoc/>
    protected override void Start() => Apply(Game.Prefs.GetInt(PrefKeys.MapNorthUp) == 1);

    /// <inheritdoc/>
    protected override void Update()
    {
        if (Game.Input.WasKeyPressed(Key.M) && Map is { IsActiveAndEnabled: true })
        {
            Toggle();
        }
    }

    private void Apply(bool northUp)
    {
        if (Map is not null)
        {
            Map.NorthUp = northUp;
        }

        if (Label is not null)
        {
            Label.Text = northUp ? NorthUpLabel : HeadingUpLabel;
        }
    }
}
