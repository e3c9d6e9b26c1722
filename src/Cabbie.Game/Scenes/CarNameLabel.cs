using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.Garage;

namespace Cabbie.Game.Scenes;

/// <summary>Shows the name of the car the garage shows (the name of its model).</summary>
internal sealed class CarNameLabel : Component
{
    private InAppManager? _garage;
    private UiText? _text;

    public void Bind(InAppManager garage, UiText text)
    {
        _garage = garage;
        _text = text;
    }

    protected override void Update()
    {
        if (_garage is { } garage && _text is { } text && garage.index >= 0 && garage.index < garage.Obj.Length
            && garage.Obj[garage.index].Vehicles is { } model && text.Text != model.Name)
        {
            text.Text = model.Name;
        }
    }
}
