using System.Numerics;
using Cabbie.Engine.Objects;

namespace Cabbie.Engine.UI;

/// <summary>
/// The root of a UI: its elements are laid out in reference pixels of <see cref="ReferenceResolution"/> and the
/// whole canvas scales with the screen. Canvases draw in <see cref="SortOrder"/>, higher on top.
/// </summary>
/// <remarks>
/// Put a canvas on a root object (or under plain 3D objects), not under another canvas's elements. Elements
/// below it carry a <see cref="UiRect"/>; the canvas's own object needs none (it always covers the screen).
/// </remarks>
public sealed class Canvas : Component
{
    private float _match = 0.5f;

    /// <summary>The screen size a canvas is designed for unless told otherwise.</summary>
    public static readonly Vector2 DefaultReferenceResolution = new(1280, 720);

    /// <summary>The screen size the UI is designed for, in reference pixels.</summary>
    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>How the scale follows the screen: 0 by width, 1 by height, in between a blend (log-average). Clamped to 0..1.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0.5f;
    }

    /// <summary>Drawing and hit-test order among canvases: higher is on top; equal orders keep the order they were enabled in.</summary>
    public int SortOrder { get; set; }

    /// <summary>Screen pixels per reference pixel on a screen of <paramref name="screenSize"/> pixels.</summary>
    public float GetScaleFactor(Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f || ReferenceResolution.X <= 0f || ReferenceResolution.Y <= 0f)
        {
            return 1f;
        }

        var byWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var byHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, byWidth + ((byHeight - byWidth) * _match));
    }

    /// <summary>The size of the screen in reference pixels: the rectangle the canvas's children lay out in.</summary>
    public Vector2 GetReferenceSize(Vector2 screenSize) => screenSize / GetScaleFactor(screenSize);

    /// <summary>The canvas's rectangle in reference pixels and the mapping of reference pixels to the screen.</summary>
    public void GetRoot(Vector2 screenSize, out ScreenRect local, out UiSpace space)
    {
        var scale = GetScaleFactor(screenSize);
        local = new ScreenRect(0f, 0f, screenSize.X / scale, screenSize.Y / scale);
        space = new UiSpace(Vector2.Zero, new Vector2(scale));
    }

    protected internal override void OnEnable() => UiEventSystem.Of(Game)?.AddCanvas(this);

    protected internal override void OnDisable() => UiEventSystem.Of(Game)?.RemoveCanvas(this);
}
