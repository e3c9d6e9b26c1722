using Cabbie.Engine.Objects;
using Cabbie.Game.Content;

namespace Cabbie.Game.Scenes;

/// <summary>What <see cref="CityBuilder"/> made: the city's root object and the parts other scene code hooks into.</summary>
public sealed class CityScene
{
    internal CityScene(GameObject root, CityLayout layout)
    {
        Root = root;
        Layout = layout;
    }

    /// <summary>Parent of every city object.</summary>
    public GameObject Root { get; }

    /// <summary>The map the city was built from, with its road network.</summary>
    public CityLayout Layout { get; }

    /// <summary>Signal heads per crossroads with lights.</summary>
    public List<CitySignals> Signals { get; } = [];

    /// <summary>Fuel pumps (tag "pump"), one per forecourt.</summary>
    public List<GameObject> Pumps { get; } = [];

    /// <summary>Car-wash volumes (tag "carwash").</summary>
    public List<GameObject> CarWashes { get; } = [];

    /// <summary>Water surfaces (tag "water").</summary>
    public List<GameObject> Water { get; } = [];

    /// <summary>Buildings (tag "building").</summary>
    public List<GameObject> Buildings { get; } = [];
}
