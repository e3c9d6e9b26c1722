using System.Numerics;

namespace Cabbie.Engine.UI;

/// <summary>Maps an element's local units (reference pixels under a canvas) to screen pixels: offset + scale × point.</summary>
/// <param name="Offset">Screen position of the local origin.</param>
/// <param name="Scale">Screen pixels per local unit, per axis.</param>
public readonly record struct UiSpace(Vector2 Offset, Vector2 Scale)
{
    /// <summary>Screen pixels are local units.</summary>
    public static readonly UiSpace Screen = new(Vector2.Zero, Vector2.One);

    /// <summary>A local point on the screen.</summary>
    public Vector2 ToScreen(Vector2 local) => Offset + (Scale * local);

    /// <summary>A screen point in local units.</summary>
    public Vector2 ToLocal(Vector2 screen) => (screen - Offset) / Scale;

    /// <summary>A local rectangle on the screen.</summary>
    public ScreenRect ToScreen(ScreenRect local) => ScreenRect.FromCorners(ToScreen(local.Min), ToScreen(local.Max));

    /// <summary>This space scaled by <paramref name="scale"/> about the local point <paramref name="pivot"/>.</summary>
    public UiSpace ScaledAbout(Vector2 pivot, Vector2 scale) =>
        scale == Vector2.One ? this : new UiSpace(Offset + (Scale * pivot * (Vector2.One - scale)), Scale * scale);
}
