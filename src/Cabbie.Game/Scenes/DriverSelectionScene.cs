/*
 * Sets up the driver picker scene from one table of drivers. Build makes the stage, then a figure
 * in a cap for each table row, hands the figures with their prices to a DriverSelection component,
 * and lets PickerScreen lay the panels over it. The stage must come first, because the figures are
 * created as children of the transform it returns.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Game.Menus.Pickers;
using Cabbie.Game.Taxi.Passenger;

namespace Cabbie.Game.Scenes;

/// <summary>"DriverSelection": the driver picker, cab drivers in their caps one at a time on a turning platform.</summary>
public static class DriverSelectionScene
{
    /// <summary>The scene's name in the build list.</summary>
    public const string Name = DriverSelection.SceneName;

    /// <summary>
    /// The rows reach the picker in this order, so moving a row changes that driver's index. The
    /// first driver costs 0. The cap colour stands apart from the look because Figure adds the cap
    /// itself.
    /// </summary>
    private static readonly (string Name, int Price, PassengerFigure.Look Look, Color Cap)[] Drivers =
    [
        ("Driver Sam", 0, new(new Color(0.95f, 0.78f, 0.1f), new Color(0.18f, 0.2f, 0.28f), new Color(0.96f, 0.8f, 0.66f), new Color(0.2f, 0.14f, 0.1f), false), new Color(0.1f, 0.1f, 0.12f)),
        ("Driver Rosa", 300, new(new Color(0.85f, 0.25f, 0.3f), new Color(0.15f, 0.15f, 0.18f), new Color(0.78f, 0.57f, 0.42f), new Color(0.1f, 0.08f, 0.06f), true), new Color(0.95f, 0.78f, 0.1f)),
        ("Driver Vik", 600, new(new Color(0.25f, 0.45f, 0.85f), new Color(0.3f, 0.3f, 0.32f), new Color(0.55f, 0.38f, 0.26f), new Color(0.1f, 0.1f, 0.1f), false), new Color(0.85f, 0.2f, 0.2f)),
        ("Driver Mei", 900, new(new Color(0.3f, 0.7f, 0.55f), new Color(0.2f, 0.2f, 0.35f), new Color(0.92f, 0.76f, 0.6f), new Color(0.08f, 0.06f, 0.05f), true), new Color(0.95f, 0.95f, 0.95f)),
        ("Driver Otto", 1500, new(new Color(0.55f, 0.35f, 0.75f), new Color(0.12f, 0.12f, 0.14f), new Color(0.9f, 0.72f, 0.58f), new Color(0.75f, 0.75f, 0.78f), false), new Color(0.2f, 0.45f, 0.25f)),
    ];

    /// <summary>Builds the scene's content.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var top = ShopKit.Stage(scene, 2.4f, new Vector3(0f, 1.45f, -5.2f), new Vector3(0f, 1.1f, 0f));
        var picker = scene.CreateObject("DriverSelection").AddComponent<DriverSelection>();
        // The spread runs the lazy Select to its end, so the figures are created here, once per
        // row, before the picker goes to PickerScreen.
        picker.drivers = [.. Drivers.Select(d => new Driver { item = Figure(scene, top, d.Name, d.Look, d.Cap), p_Price = d.Price })];
        PickerScreen.Build(scene, picker, "Pick your driver", "Who takes the wheel today?", "Next");
    }

    private static GameObject Figure(Scene scene, Transform top, string name, PassengerFigure.Look look, Color cap)
    {
        var root = scene.CreateObject(name, top);

        // Facing the camera, which looks along +Z.
        root.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var body = PassengerFigure.Build(scene, root, look);

        // A cabbie's flat cap with its peak, on the figure's head.
        var head = body.Head ?? root.Transform;
        // Positions are relative to the head, or to the figure's root when it has no head. The
        // cap's front edge is at 0.135 (radius 0.145, centre -0.01); the peak runs from 0.10 to
        // 0.20, so it overlaps the cap and juts out 0.065.
        SceneParts.Part(scene, head, "cap", PrimitiveShape.Cylinder, new Vector3(0f, 0.3f, -0.01f), new Vector3(0.29f, 0.07f, 0.29f), cap);
        SceneParts.Part(scene, head, "peak", PrimitiveShape.Box, new Vector3(0f, 0.28f, 0.15f), new Vector3(0.24f, 0.025f, 0.1f), cap);
        return root;
    }
}
