using Cabbie.Engine.Rendering;

namespace Cabbie.Game.Scenes;

/// <summary>The colours the taxi and ramp HUDs share, so both game modes' cards, plates and buttons read alike.</summary>
internal static class HudPalette
{
    public static readonly Color Card = new(0.1f, 0.11f, 0.14f, 0.94f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Plate = new(0f, 0f, 0f, 0.5f);
    public static readonly Color Muted = new(0.78f, 0.8f, 0.85f);
    public static readonly Color Gold = new(1f, 0.8f, 0.1f);
    public static readonly Color Go = new(0.2f, 0.72f, 0.3f);
    public static readonly Color Stop = new(0.85f, 0.22f, 0.2f);
    public static readonly Color Neutral = new(0.32f, 0.35f, 0.42f);
    public static readonly Color Chosen = new(0.2f, 0.5f, 0.9f);
}
