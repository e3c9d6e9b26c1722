using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Game.State;

namespace Cabbie.Game.Garage;

/// <summary>
/// Puts the paint bought in the garage on a car of a game scene when the scene loads: the stored colour and
/// paint type of the car's number. Until the garage has been visited the car keeps its factory paint.
/// </summary>
public sealed class StoredCarPaint : Component
{
    /// <summary>The car's number in the garage's (and the taxi scene's) list.</summary>
    public int Index;

    /// <summary>The car's paint material.</summary>
    public Material? Paint;

    /// <summary>Base texture of the custom paint.</summary>
    public Texture2D? BaseTexture;

    /// <summary>Paint mask of the custom paint.</summary>
    public Texture2D? Mask;

    protected override void Awake()
    {
        var prefs = Game.Prefs;
        if (Paint is null || prefs.GetInt(PrefKeys.FTINAPP) == 0)
        {
            return;
        }

        Paint.Color = new Color(prefs.GetFloat(PrefKeys.ColorR(Index)), prefs.GetFloat(PrefKeys.ColorG(Index)), prefs.GetFloat(PrefKeys.ColorB(Index)));
        if (prefs.GetInt(PrefKeys.Shader(Index)) == InAppManager.CustomPaint)
        {
            Paint.Shader = ShaderKind.Custom;
            Paint.MainTexture = BaseTexture;
            Paint.MaskTexture = Mask;
        }
        else
        {
            Paint.Shader = ShaderKind.Plain;
            Paint.MainTexture = null;
            Paint.MaskTexture = null;
        }
    }
}
