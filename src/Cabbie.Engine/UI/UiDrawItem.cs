using System.Numerics;

namespace Cabbie.Engine.UI;

/// <summary>One graphic to draw this frame, with everything the host needs to place it.</summary>
/// <param name="Graphic">The image or text; read its colour (<see cref="UiGraphic.DrawColor"/>), sprite, fill or text.</param>
/// <param name="Rect">Its rectangle in screen pixels.</param>
/// <param name="Clip">Draw only inside this screen rectangle (the screen, or a mask above it).</param>
/// <param name="Scale">Screen pixels per reference pixel (multiply font sizes by <c>Scale.Y</c>).</param>
/// <param name="Rotation">Degrees clockwise to turn the drawing about the element's pivot.</param>
/// <param name="Pivot">The screen point to turn about.</param>
/// <param name="Canvas">The canvas it belongs to.</param>
public readonly record struct UiDrawItem(UiGraphic Graphic, ScreenRect Rect, ScreenRect Clip, Vector2 Scale, float Rotation, Vector2 Pivot, Canvas Canvas);
