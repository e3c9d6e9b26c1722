using System.Numerics;
using Cabbie.Engine.UI;

namespace Cabbie.Window.Ui;

/// <summary>What a UI item draws: equal signatures draw the same pixels.</summary>
internal readonly record struct UiItemSignature(UiGraphic Graphic, ScreenRect Rect, ScreenRect Clip, Vector2 Scale, float Rotation, Vector2 Pivot, Engine.Rendering.Color Color, object? Content, float Amount, int Style, long Frame)
{
    /// <summary>
    /// The signature of <paramref name="item"/>; <paramref name="frame"/> is the frame number, which sets apart
    /// what may change every frame (a camera's picture): passing the same number for every frame treats it as still.
    /// </summary>
    public static UiItemSignature Of(in UiDrawItem item, long frame) => item.Graphic switch
    {
        // A camera's picture changes every frame.
        UiImage { Texture: not null } image => new(image, item.Rect, item.Clip, item.Scale, item.Rotation, item.Pivot, image.DrawColor, image.Texture, image.FillAmount, StyleOf(image), frame),
        UiImage image => new(image, item.Rect, item.Clip, item.Scale, item.Rotation, item.Pivot, image.DrawColor, image.Sprite, image.FillAmount, StyleOf(image), 0),
        UiText text => new(text, item.Rect, item.Clip, item.Scale, item.Rotation, item.Pivot, text.DrawColor, text.Text, text.FontSize, ((int)text.Alignment * 2) + (text.Wrap ? 1 : 0), 0),
        _ => new(item.Graphic, item.Rect, item.Clip, item.Scale, item.Rotation, item.Pivot, item.Graphic.DrawColor, null, 0f, 0, frame),
    };

    private static int StyleOf(UiImage image) =>
        ((int)image.FillMethod * 64) + ((int)image.FillOrigin * 4) + (image.FillClockwise ? 2 : 0) + (image.PreserveAspect ? 1 : 0);
}
