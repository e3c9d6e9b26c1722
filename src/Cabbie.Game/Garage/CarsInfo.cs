using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Garage;

/// <summary>One car of the garage; its position in the garage's list is the number its stored keys carry.</summary>
public sealed class CarsInfo
{
    /// <summary>The car's model on the turntable; only the shown car's model is visible.</summary>
    public GameObject? Vehicles;

    /// <summary>Price in coins.</summary>
    public int Coin_Price;

    /// <summary>Price in cash.</summary>
    public int Cash_Price;

    /// <summary>Owned, or free by set-up; drives the lock display.</summary>
    public bool isunlock;

    /// <summary>The paint last bought (as stored, alpha included).</summary>
    public Color Vehicle_colour = Color.White;

    /// <summary>The car's paint, shared by its body panels.</summary>
    public Material? Vehicle_material;

    /// <summary>Base texture of the custom paint.</summary>
    public Texture2D? Custom_MainTexture;

    /// <summary>Where the custom paint covers its base texture (red 1 = paint).</summary>
    public Texture2D? Custom_PaintTexture;

    /// <summary>Brakes stat bar, 0..1.</summary>
    public float BrakeTorque;

    /// <summary>Speed stat bar, 0..1.</summary>
    public float Speed;

    /// <summary>Handling stat bar, 0..1.</summary>
    public float Sensitivity;

    /// <summary>Camera field of view while this car is shown, degrees.</summary>
    public float fov = 60f;
}
