using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Garage;
using Cabbie.Game.Scenes.Art;

namespace Cabbie.Game.Scenes;

/// <summary>Paints a gun-type tab of the showroom in the taxi yellow while its type is the one on the platform.</summary>
internal sealed class GunTypeTab : Component
{
    public inappurchase? room;

    public int Type;

    protected override void Update()
    {
        if (room is null || GetComponent<UiImage>() is not { } face)
        {
            return;
        }

        var chosen = room.PlayerType == Type;
        var color = chosen ? MenuPalette.Taxi : MenuPalette.AsphaltLight;
        if (face.Color != color)
        {
            face.Color = color;
        }

        if (Transform.Find("Text")?.GameObject.GetComponent<UiText>() is { } label)
        {
            label.Color = chosen ? MenuPalette.Ink : Color.White;
        }
    }
}
