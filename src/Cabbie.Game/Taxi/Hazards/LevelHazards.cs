using System.Numerics;
using Cabbie.Engine.Animation;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Content;
using Cabbie.Game.Scenes;
using Cabbie.Game.Taxi.Ambient;
using Cabbie.Game.Taxi.Passenger;
using Cabbie.Game.Taxi.Props;
using Cabbie.Vehicles.Traffic;

namespace Cabbie.Game.Taxi.Hazards;

/// <summary>
/// Puts the car's contacts and the level props into the taxi scene: the trigger component on every car, the pick-up
/// and drop-off checkpoints with their glows, a police check and a robbers' hide-out announced by warning volumes,
/// a second police car by the south bridge, road works, the car wash's barrier, the garage door, the fader, spinning
/// pickups and the first level's hints. The city brings the pumps, the car wash, the water and the buildings.
/// </summary>
public static class LevelHazards
{
    private static readonly Color s_pickGlow = new(1f, 0.85f, 0.15f);
    private static readonly Color s_dropGlow = new(0.25f, 1f, 0.4f);
    private static readonly Color s_dimGlow = new(0.5f, 0.5f, 0.5f, 0.4f);
    private static readonly Color s_cone = new(1f, 0.5f, 0.1f);
    private static readonly Color s_stripe = new(0.96f, 0.96f, 0.96f);
    private static readonly Color s_robber = new(0.12f, 0.12f, 0.14f);
    private static readonly Color s_mask = new(0.25f, 0.05f, 0.05f);

    /// <summary>Adds the hazards and props to <paramref name="scene"/> for <paramref name="controller"/> in <paramref name="city"/>.</summary>
    public static void Build(Scene scene, GameController controller, CityScene city)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(controller);
        ArgumentNullException.ThrowIfNull(city);
        var layout = city.Layout;
        foreach (var car in controller.playerData)
        {
            if (car.p_Player is { } player)
            {
                FitCar(player);
            }
        }

        FitCheckpoints(scene, controller);
        BuildPolice(scene, controller, layout);
        BuildRobbers(scene, controller, layout);
        BuildSecondPolice(scene, controller, layout);
        BuildRoadWorks(scene, layout);
        BuildBarrier(scene, controller, layout);
        FitGarageDoors(scene, city);
        FitFader(controller);
        Spin(controller.timers);
        Spin(controller.petrols);
        BuildHints(scene, controller);
    }

    /// <summary>The trigger component and the "Player" tag on one taxi, with its door, handle and seat markers.</summary>
    private static void FitCar(GameObject player)
    {
        player.Tag = TaxiTags.Player;
        var misc = player.AddComponent<PlayerMiscController>();
        misc.handleTrigger = CarMarkers.Handle(player)?.GameObject;
        misc.Door = CarMarkers.Door(player)?.GameObject;
        misc.SitPoint = CarMarkers.Seat(player)?.GameObject;
    }

    /// <summary>The pick-up point reveals the drop-off point when it fires; the drop-off's checkpoint waits switched off till then.</summary>
    private static void FitCheckpoints(Scene scene, GameController controller)
    {
        if (controller.pickupopoint is not { } pick || controller.droppoint is not { } drop)
        {
            return;
        }

        var pickCheckpoint = pick.AddComponent<Checkpoint>();
        pickCheckpoint.PickPoint = true;
        pickCheckpoint.DropPoint = drop;
        pickCheckpoint.minimap = controller.minimap;
        pickCheckpoint.mats = [Glow(scene, pick, s_pickGlow)];
        var dropCheckpoint = drop.AddComponent<Checkpoint>();
        dropCheckpoint.minimap = controller.minimap;
        dropCheckpoint.mats = [Glow(scene, drop, s_dropGlow)];
        dropCheckpoint.Enabled = false;
    }

    private static Checkpoint.Mat Glow(Scene scene, GameObject zone, Color lit)
    {
        var glow = scene.CreateObject("glow sparks", zone.Transform).AddComponent<CheckpointGlow>();
        glow.StartColor = lit;
        glow.Radius = 2.6f;
        return new Checkpoint.Mat { ps = glow, actv = lit, deActv = s_dimGlow };
    }

    /// <summary>A police check on the park road: the warning comes at either end of the block, the cars wait on the grass.</summary>
    private static void BuildPolice(Scene scene, GameController controller, CityLayout layout)
    {
        if (controller.policeai is not { } police)
        {
            return;
        }

        police.Transform.Position = layout.CellCenter(new GridPoint(30, 27));
        ParkedPoliceCar(scene, police.Transform, new Vector3(-3f, 0f, -1.5f), 80f, 0);
        ParkedPoliceCar(scene, police.Transform, new Vector3(3.5f, 0f, -1f), 110f, 1);
        HazardShapes.Figure(scene, police.Transform, "officer", police.Transform.Position + new Vector3(0.5f, 0f, -3.2f), Quaternion.Identity, new Color(0.12f, 0.2f, 0.5f), new Color(0.9f, 0.75f, 0.6f));
        foreach (var column in new[] { 26, 33 })
        {
            RoadVolume(scene, layout, TaxiTags.Warning, new GridPoint(column, 28));
        }
    }

    /// <summary>Robbers loitering by their van on the north bank of the river, announced on both roads that lead there.</summary>
    private static void BuildRobbers(Scene scene, GameController controller, CityLayout layout)
    {
        if (controller.robbersai is not { } robbers)
        {
            return;
        }

        var at = layout.CellCenter(new GridPoint(13, 21));
        robbers.Transform.Position = at;
        var van = SceneParts.Part(scene, robbers.Transform, "getaway van", PrimitiveShape.Box, new Vector3(0f, 1.1f, 0f), new Vector3(2.1f, 1.9f, 5f), new Color(0.2f, 0.2f, 0.22f));
        HazardShapes.Solid(van, new Vector3(2.1f, 1.9f, 5f));
        van.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        SceneParts.Part(scene, van.Transform, "window", PrimitiveShape.Box, new Vector3(0f, 0.35f, 2.51f), new Vector3(1.8f, 0.6f, 0.02f), new Color(0.05f, 0.05f, 0.07f));
        var spots = new[] { new Vector3(-1.5f, 0f, -2f), new Vector3(0.5f, 0f, -2.4f), new Vector3(2.2f, 0f, -1.8f) };
        for (var i = 0; i < spots.Length; i++)
        {
            var robber = HazardShapes.Figure(scene, robbers.Transform, "robber", at + spots[i], MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY), s_robber, s_mask);
            SceneParts.Part(scene, robber.Transform, "loot bag", PrimitiveShape.Sphere, new Vector3(0.35f, 0.9f, 0f), new Vector3(0.35f, 0.4f, 0.35f), new Color(0.75f, 0.7f, 0.5f));
        }

        RoadVolume(scene, layout, TaxiTags.WarningRobber, new GridPoint(2, 20));
        RoadVolume(scene, layout, TaxiTags.WarningRobber, new GridPoint(24, 20));
    }

    /// <summary>A patrol car that pulls up by the south end of the middle bridge when the player drives onto it.</summary>
    private static void BuildSecondPolice(Scene scene, GameController controller, CityLayout layout)
    {
        if (controller.police2 is not { } police2)
        {
            return;
        }

        police2.Transform.Position = layout.CellCenter(new GridPoint(22, 25));
        ParkedPoliceCar(scene, police2.Transform, Vector3.Zero, 0f, 2);
        RoadVolume(scene, layout, TaxiTags.Police2, new GridPoint(24, 23));
    }

    private static void ParkedPoliceCar(Scene scene, Transform parent, Vector3 offset, float yawDegrees, int variant)
    {
        var car = TrafficBodies.CreateCar(scene, parent, variant, police: true).GameObject;
        car.Transform.SetPositionAndRotation(parent.Position + offset, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathUtil.Deg2Rad));
        car.SetActive(true);

        // Their light bars flash red and blue by turns, so the player spots them from down the road.
        var lamps = new[] { car.Transform.Find("light bar red"), car.Transform.Find("light bar blue") };
        if (lamps.All(l => l is not null))
        {
            var blink = car.AddComponent<lightBlink>();
            blink.alternateBlink = true;
            blink.blinkTime = 0.35f;
            blink.blinkLight = lamps.Select(l => l!.GameObject).ToArray();
        }
    }

    /// <summary>A volume over a whole road cell, both lanes.</summary>
    private static void RoadVolume(Scene scene, CityLayout layout, string tag, GridPoint cell) =>
        HazardShapes.Volume(scene, null, tag, layout.CellCenter(cell), new Vector3(layout.CellSize, 3f, layout.CellSize));

    /// <summary>Cones along the centre line where the roads are being dug up: cut the corner and the customer feels it.</summary>
    private static void BuildRoadWorks(Scene scene, CityLayout layout)
    {
        var works = scene.CreateObject("road works");
        (GridPoint From, int Cells, bool NorthSouth)[] stretches =
        [
            (new GridPoint(12, 12), 5, true),
            (new GridPoint(25, 36), 4, false),
            (new GridPoint(14, 43), 4, false),
            (new GridPoint(34, 31), 4, true),
        ];
        foreach (var (from, cells, northSouth) in stretches)
        {
            var along = northSouth ? -Vector3.UnitZ : Vector3.UnitX;
            var start = layout.CellCenter(from) - (along * (layout.CellSize / 2f));
            var length = cells * layout.CellSize;
            for (var d = 1.5f; d < length - 1f; d += 3f)
            {
                Cone(scene, works.Transform, start + (along * d));
            }
        }
    }

    private static void Cone(Scene scene, Transform parent, Vector3 position)
    {
        var cone = scene.CreateObject(TaxiTags.Hurdle, parent);
        cone.Tag = TaxiTags.Hurdle;
        cone.Transform.Position = position + new Vector3(0f, 0.38f, 0f);
        SceneParts.Part(scene, cone.Transform, "cone", PrimitiveShape.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.75f, 0.42f), s_cone);
        SceneParts.Part(scene, cone.Transform, "stripe", PrimitiveShape.Cylinder, new Vector3(0f, 0.12f, 0f), new Vector3(0.44f, 0.14f, 0.44f), s_stripe);
        // A knocked cone tumbles whole: its two parts are drawn as one mesh.
        cone.AddComponent<MergedShapes>();
        var body = cone.AddComponent<Rigidbody>();
        body.Mass = 6f;
        cone.AddComponent<BoxCollider>().Size = new Vector3(0.42f, 0.75f, 0.42f);
    }

    /// <summary>A boom across the car wash's entrance that lifts when the car turns in.</summary>
    private static void BuildBarrier(Scene scene, GameController controller, CityLayout layout)
    {
        if (controller.barieranim is not { } barrier || layout.CarWashes.Count == 0)
        {
            return;
        }

        var wash = layout.CarWashes[0];
        var side = CityMapLint.RoadSide(layout, wash);
        if (side == CellSides.None)
        {
            return;
        }

        var outward = TaxiPlaces.Direction(side);
        var across = TaxiPlaces.RightOf(outward);
        var mouth = layout.CellCenter(wash) + (outward * ((layout.CellSize / 2f) - 0.3f));
        var post = mouth + (across * 3.1f);
        var holder = scene.CreateObject("car wash barrier");
        HazardShapes.Solid(SceneParts.Part(scene, holder.Transform, "barrier post", PrimitiveShape.Box, post + new Vector3(0f, 0.6f, 0f), new Vector3(0.35f, 1.2f, 0.35f), new Color(0.25f, 0.25f, 0.28f)), new Vector3(0.35f, 1.2f, 0.35f));
        barrier.Transform.SetPositionAndRotation(post + new Vector3(0f, 1.05f, 0f), MathUtil.LookRotation(-across, Vector3.UnitY));
        barrier.SetActive(true);
        var arm = SceneParts.Part(scene, barrier.Transform, "boom", PrimitiveShape.Box, new Vector3(0f, 0f, 3f), new Vector3(0.16f, 0.16f, 6f), Color.Red);
        HazardShapes.Solid(arm, new Vector3(0.16f, 0.16f, 6f));
        for (var i = 0; i < 3; i++)
        {
            SceneParts.Part(scene, arm.Transform, "stripe", PrimitiveShape.Box, new Vector3(0f, 0f, -2f + (i * 2f)), new Vector3(0.18f, 0.18f, 0.7f), s_stripe);
        }

        var animator = barrier.GetComponent<Animator>() ?? barrier.AddComponent<Animator>();
        animator.Controller = BarrierAnimation(barrier.Transform.LocalRotation);
        animator.Enabled = false;
        HazardShapes.Volume(scene, null, TaxiTags.GateOpen, mouth + (outward * 3f), new Vector3(7f, 3f, 5f));
    }

    /// <summary>The boom swings up about its post over a second and a half and stays up.</summary>
    private static AnimatorController BarrierAnimation(Quaternion closed)
    {
        var controller = new AnimatorController("barrier");
        var layer = controller.AddLayer("Base");
        var open = layer.AddState("Open", 1.5f);
        layer.DefaultState = "Open";
        open.Pose = (animator, _, state) =>
        {
            var lift = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.45f * Easing.Evaluate(Ease.OutCubic, state.PassTime));
            animator.Transform.LocalRotation = closed * lift;
        };
        return controller;
    }

    /// <summary>The garage's door rolls up when the player's car comes close.</summary>
    private static void FitGarageDoors(Scene scene, CityScene city)
    {
        foreach (var door in city.Root.Transform.Children.Select(c => c.GameObject).Where(g => g.Name == "garage door").ToList())
        {
            var closed = door.Transform.LocalPosition;
            var height = door.Transform.LocalScale.Y;
            var controller = new AnimatorController("garage door");
            var layer = controller.AddLayer("Base");
            layer.DefaultState = "Open";
            layer.AddState("Open", 2f).Pose = (animator, _, state) =>
                animator.Transform.LocalPosition = closed + new Vector3(0f, height * 0.9f * Easing.Evaluate(Ease.InOutQuad, state.PassTime), 0f);
            var animator = door.AddComponent<Animator>();
            animator.Controller = controller;
            animator.Enabled = false;
            var gate = HazardShapes.Volume(scene, null, "garage gate", door.Transform.Position - new Vector3(0f, door.Transform.Position.Y, 0f), new Vector3(9f, 3f, 9f));
            gate.AddComponent<garagegate>().gate = door;
        }
    }

    /// <summary>The black screen at a pick-up fades out over a second and puts itself away.</summary>
    private static void FitFader(GameController controller)
    {
        if (controller.fadescreen is not { } fade || fade.GetComponent<UiImage>() is not { } image)
        {
            return;
        }

        var dark = image.Color;
        var animation = new AnimatorController("fade");
        var layer = animation.AddLayer("Base");
        layer.DefaultState = "Fade";
        var state = layer.AddState("Fade", 1f, loop: true);
        state.Pose = (_, _, info) => image.Color = dark.WithAlpha(Math.Min(1f, dark.A * 1.5f) * (1f - info.PassTime));
        state.AddEvent(0.98f, nameof(faderanim.faderoff));
        fade.AddComponent<faderanim>();
        fade.AddComponent<Animator>().Controller = animation;
    }

    private static void Spin(GameObject? group)
    {
        if (group is null)
        {
            return;
        }

        foreach (var item in group.Transform.Children)
        {
            item.GameObject.AddComponent<FinishCameraRotation>().cameraRotationSpeed = 90f;
        }
    }

    /// <summary>Two hints in the first level, one after the other once the drive starts: how to stop for a fare, then what bumps cost.</summary>
    private static void BuildHints(Scene scene, GameController controller)
    {
        var canvas = UiFactory.Canvas(scene, "hints", sortOrder: 12);
        var second = Hint(canvas, controller, "Bumps, kerbs and cones upset your customer: the CUSTOMER bar is your tip!", null);
        second.SetActive(false);
        Hint(canvas, controller, "Stop in the glowing ring and hold still till the bar fills.", second);
    }

    private static GameObject Hint(Canvas canvas, GameController controller, string text, GameObject? next)
    {
        var holder = UiFactory.Group(canvas, "hint");
        var hints = holder.GameObject.AddComponent<tutorial>();
        var card = UiFactory.Image(holder, "card", color: new Color(0.1f, 0.11f, 0.14f, 0.9f)).Place(UiAnchor.Bottom, new Vector2(0, -96), new Vector2(600, 70));
        card.RaycastTarget = false;
        UiFactory.Text(card, "text", text, 20, UiTextAlignment.Left, Color.White).Stretch(16f, 6f, 120f, 6f);
        var ok = UiFactory.Button(card, "OK", "OK", hints.tatorial).Place(UiAnchor.Right, new Vector2(-12, 0), new Vector2(90, 48));
        ok.GetComponent<UiImage>()!.Color = new Color(0.2f, 0.72f, 0.3f);
        hints.offpnl = card.GameObject;
        hints.onpnl = next;
        card.GameObject.SetActive(false);
        var pacing = holder.GameObject.AddComponent<HintCard>();
        pacing.controller = controller;
        pacing.hint = hints;
        pacing.card = card.GameObject;
        return holder.GameObject;
    }
}
