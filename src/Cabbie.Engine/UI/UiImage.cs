using Cabbie.Engine.Rendering;

namespace Cabbie.Engine.UI;

/// <summary>
/// A coloured rectangle, optionally with a <see cref="Sprite"/>; panels, backgrounds, bars and pictures.
/// With a <see cref="FillMethod"/> it shows only <see cref="FillAmount"/> of itself (a fuel bar).
/// </summary>
/// <remarks>
/// Drawing: the sprite (or a plain rectangle without one) stretched over the rectangle in <see cref="UiGraphic.DrawColor"/>.
/// Horizontal and vertical fills draw the part <see cref="GetFilledRect"/> gives (the sprite cropped the same way);
/// a radial fill draws a slice of <see cref="FillAmount"/> × 360° from <see cref="FillOrigin"/>, clockwise when
/// <see cref="FillClockwise"/>. With <see cref="PreserveAspect"/> draw into <see cref="GetAspectRect"/> instead.
/// </remarks>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    /// <summary>The picture; null draws a plain rectangle of the colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>What a camera drew into this texture (a minimap); when set it is shown instead of <see cref="Sprite"/>.</summary>
    public RenderTexture? Texture { get; set; }

    /// <summary>How the fill amount shows.</summary>
    public UiFillMethod FillMethod { get; set; }

    /// <summary>Where the fill starts.</summary>
    public UiFillOrigin FillOrigin { get; set; }

    /// <summary>Radial fills sweep clockwise (else anticlockwise).</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Share of the image shown, 0..1; writes are clamped (a value that is not a number shows nothing).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Fit the sprite inside the rectangle keeping its width-to-height ratio, centred.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>
    /// A shade over the whole screen while the player answers a dialog: what lies under it (the scene and the UI
    /// before it) may be shown as a still picture taken when it came up, instead of being drawn every frame.
    /// </summary>
    public bool StillsWhatIsUnder { get; set; }

    /// <summary>
    /// With <see cref="StillsWhatIsUnder"/>: nothing under the shade moves as the dialog comes up (no camera glides
    /// to a spot for it), so the still picture is taken in its first frame rather than over the first half-second.
    /// </summary>
    public bool StillsAtOnce { get; set; }

    /// <summary>The fill's start side, with <see cref="UiFillOrigin.Default"/> resolved for the fill method.</summary>
    public UiFillOrigin EffectiveFillOrigin => FillOrigin != UiFillOrigin.Default ? FillOrigin : FillMethod switch
    {
        UiFillMethod.Horizontal => UiFillOrigin.Left,
        UiFillMethod.Vertical => UiFillOrigin.Bottom,
        _ => UiFillOrigin.Top,
    };

    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill shows; the whole rectangle for other methods.</summary>
    public ScreenRect GetFilledRect(ScreenRect rect)
    {
        var f = _fillAmount;
        return (FillMethod, EffectiveFillOrigin) switch
        {
            (UiFillMethod.Horizontal, UiFillOrigin.Right) => rect with { X = rect.X + (rect.Width * (1f - f)), Width = rect.Width * f },
            (UiFillMethod.Horizontal, _) => rect with { Width = rect.Width * f },
            (UiFillMethod.Vertical, UiFillOrigin.Top) => rect with { Height = rect.Height * f },
            (UiFillMethod.Vertical, _) => rect with { Y = rect.Y + (rect.Height * (1f - f)), Height = rect.Height * f },
            _ => rect,
        };
    }

    /// <summary>The centred part of <paramref name="rect"/> with the sprite's aspect ratio (the rectangle itself when the aspect is unknown or not kept).</summary>
    /// <param name="rect">The element's screen rectangle.</param>
    /// <param name="spriteAspect">Width over height of the picture; 0 takes the sprite's own.</param>
    public ScreenRect GetAspectRect(ScreenRect rect, float spriteAspect = 0f)
    {
        var aspect = spriteAspect > 0f ? spriteAspect : Sprite?.Aspect ?? 0f;
        if (!PreserveAspect || aspect <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        if (rect.Width / rect.Height > aspect)
        {
            var width = rect.Height * aspect;
            return rect with { X = rect.X + ((rect.Width - width) / 2f), Width = width };
        }

        var height = rect.Width / aspect;
        return rect with { Y = rect.Y + ((rect.Height - height) / 2f), Height = height };
    }
}
