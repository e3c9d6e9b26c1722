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

    /// <summary>Builds the controls under <paramref name="parent"/> (a canvas or a panel) in <paramref name="scheme"/>.</summary>
    public static MobileControls Build(UiParent parent, ControlScheme scheme = ControlScheme.TouchButtons)
    {
        var root = UiFactory.Group(parent, "Mobile controls");
        var controls = root.GameObject.AddComponent<MobileControls>();

        var wheelGroup = UiFactory.Group(root, "Steering wheel controls");
        controls.Wheel = UiFactory.DragArea(wheelGroup, "Steering wheel", color: s_wheel).Place(UiAnchor.BottomLeft, new Vector2(50, -50), new Vector2(260, 260));
        var rim = UiFactory.Image(controls.Wheel, "Rim", color: s_face).Stretch(20, 20, 20, 20);
        rim.RaycastTarget = false;
        var hub = UiFactory.Image(controls.Wheel, "Hub", color: s_wheel).Place(UiAnchor.Center, Vector2.Zero, new Vector2(70, 70));
        hub.RaycastTarget = false;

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

    private static UiDragHandler Pad(UiParent parent, string name, string label, UiAnchor anchor, Vector2 position, Vector2 size)
    {
        var pad = UiFactory.DragArea(parent, name, color: s_face).Place(anchor, position, size);
        UiFactory.Text(pad, "Label", label, 30f, color: s_label);
        return pad;
    }
}
