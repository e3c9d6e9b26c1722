using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Garage;

/// <summary>One weapon as a game scene shows it, for <see cref="SkinChanger"/>, in the armory's order.</summary>
public sealed class Skins
{
    /// <summary>The weapon's material, which takes the chosen skin.</summary>
    public Material? Weapon;

    /// <summary>The weapon's skins, in the armory's order.</summary>
    public Texture2D?[] Skin = [];

    /// <summary>The weapon's model in this scene, shown only while it is the chosen weapon; optional.</summary>
    public GameObject? Model;
}
