using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Props;

/// <summary>Holds the objects of a cut-scene; it plays nothing by itself.</summary>
public sealed class cutscene : Component
{
    public GameObject? NextObject;
    public GameObject? walkAnimepres;
    public GameObject? walkAnimesec;
    public GameObject? walkAnimebodygaurdA;
    public GameObject? walkAnimebodygaurdA1;
    public GameObject? walAnimegaurdb;
}
