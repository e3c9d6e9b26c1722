using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;

namespace Cabbie.Vehicles.Controls;

/// <summary>
/// Lays out the on-screen driving controls on a canvas: bottom left the steering wheel or the left and right
/// buttons (one scheme shown at a time), bottom right the brake and accelerator pedals.
/// </summary>
public static class MobileControlsBuilder
{
    private static readonly Color s_face = new(1f, 1f, 1f, 0.28f);
    private static readonly Color s_wheel = new(0.1f, 0.1f, 0.12f, 0.55f);
    private static readonly Color s_label = new(1f, 1f, 1f, 0.85f);
    private static readonly Lazy<Sprite> s_disc = new(() => Round("Wheel disc", 0f));
    private static readonly Lazy<Sprite> s_ring = new(() => Round("Wheel rim", 0.78f));

    /// <summary>Builds the controls under <paramref name="parent"/> (a canvas or a panel) in <paramref name="scheme"/>.</summary>
    public static MobileControls Build(UiParent parent, ControlScheme scheme = ControlScheme.TouchButtons)
    {
        var root = UiFactory.Group(parent, "Mobile controls");
        var controls = root.GameObject.AddComponent<MobileControls>();

        var wheelGroup = UiFactory.Group(root, "Steering wheel controls");
        controls.Wheel = Wheel(wheelGroup, new Vector2(50, -50), 260f);

        var buttonsGroup = UiFactory.Group(root, "Steering buttons");
        controls.LeftButton = Pad(buttonsGroup, "Left", "<", UiAnchor.BottomLeft, new Vector2(50, -50), new Vector2(150, 150));
        controls.RightButton = Pad(buttonsGroup, "Right", ">", UiAnchor.BottomLeft, new Vector2(230, -50), new Vector2(150, 150));

        controls.BrakePedal = Pad(root, "Brake", "BRAKE", UiAnchor.BottomRight, new Vector2(-230, -50), new Vector2(150, 170));
        controls.Accelerator = Pad(root, "Accelerate", "GAS", UiAnchor.BottomRight, new Vector2(-50, -50), new Vector2(150, 230));

        controls.WheelGroup = wheelGroup.GameObject;
        controls.ButtonsGroup = buttonsGroup.GameObject;
        controls.SetScheme(scheme);
        return controls;
    }

    /// <summary>
    /// A round steering wheel of <paramref name="diameter"/> pixels at <paramref name="position"/> from the bottom-left corner
    /// of <paramref name="parent"/>: a dark disc under a rim, three spokes that show how far it is turned, and a hub.
    /// </summary>
    public static UiDragHandler Wheel(UiParent parent, Vector2 position, float diameter)
    {
        var wheel = UiFactory.DragArea(parent, "Steering wheel", s_disc.Value, s_wheel).Place(UiAnchor.BottomLeft, position, new Vector2(diameter, diameter));
        var rim = UiFactory.Image(wheel, "Rim", s_ring.Value, s_face).Stretch(8, 8, 8, 8);
        rim.RaycastTarget = false;

        // Spokes to the left, right and bottom, sized for a 260 px wheel and scaled with it.
        var k = diameter / 260f;
        foreach (var (name, offset, size) in new[] { ("Spoke left", new Vector2(-62, 0), new Vector2(96, 22)), ("Spoke right", new Vector2(62, 0), new Vector2(96, 22)), ("Spoke down", new Vector2(0, 62), new Vector2(22, 96)) })
        {
            UiFactory.Image(wheel, name, color: s_face).Place(UiAnchor.Center, offset * k, size * k).RaycastTarget = false;
        }

        var hub = UiFactory.Image(wheel, "Hub", s_disc.Value, s_label).Place(UiAnchor.Center, Vector2.Zero, new Vector2(64, 64) * k);
        hub.RaycastTarget = false;
        return wheel;
    }

    /// <summary>A white disc, or a ring when <paramref name="hole"/> (share of the radius) is above 0, with soft edges, to be tinted.</summary>
    private static Sprite Round(string name, float hole)
    {
        const int size = 128;
        var pixels = new byte[size * size * 4];
        var radius = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(radius)) / radius;
                var outside = Math.Clamp((1f - d) * radius, 0f, 1f);
                var inside = hole > 0f ? Math.Clamp((d - hole) * radius, 0f, 1f) : 1f;
                var i = ((y * size) + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(255f * outside * inside);
            }
        }

        return Sprite.FromPixels(name, size, size, pixels);
    }

    private static UiDragHandler Pad(UiParent parent, string name, string label, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var pad = UiFactory.DragArea(parent, name, color: s_face).Place(anchor, position, size);
        UiFactory.Text(pad, "Label", label, 30f, color: s_label);
        return pad;
    }
}
