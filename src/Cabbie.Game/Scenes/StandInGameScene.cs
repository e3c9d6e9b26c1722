/*
 * Builds a placeholder level screen: a caption, a note and two buttons on one canvas, driven by a
 * StandInLevel component. That component's Start fills the caption from the stored mode and level,
 * and the buttons call its CompleteLevel and Leave, which both load level selection.
 */
using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Ramp;
using Cabbie.Game.Scenes.Art;

namespace Cabbie.Game.Scenes;

/// <summary>What a game scene shows until it is built: the level asked for, a way to complete it and a way back.</summary>
internal static class StandInGameScene
{
    public static void Build(Scene scene, bool withLoadingPanel)
    {
        var canvas = UiFactory.Canvas(scene, "Canvas");
        MenuKit.Backdrop(canvas);
        var standIn = scene.CreateObject("StandInLevel").AddComponent<StandInLevel>();
        // Left empty because the mode and level are read only when StandInLevel starts.
        standIn.caption = MenuKit.Label(canvas, "Caption", "", 40f, MenuPalette.Taxi).Place(UiAnchor.Center, new Vector2(0, -80), new Vector2(1100, 60));
        MenuKit.Label(canvas, "Note", "This level is still being built.", 26f, MenuPalette.Muted).Place(UiAnchor.Center, new Vector2(0, -20), new Vector2(1000, 40));
        MenuKit.PillButton(canvas, "Complete", "Complete level", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Center, new Vector2(-170, 90), new Vector2(300, 70), standIn.CompleteLevel);
        MenuKit.PillButton(canvas, "Leave", "Back to levels", MenuPalette.AsphaltLight, Color.White, UiAnchor.Center, new Vector2(170, 90), new Vector2(300, 70), standIn.Leave);

        if (withLoadingPanel)
        {
            // The loading panel gets a canvas of its own with a higher sort order, so it covers
            // the caption and buttons whatever order they were made in.
            var overlay = UiFactory.Canvas(scene, "LoadingOverlay", sortOrder: 10);
            var panel = UiFactory.Panel(overlay, "loadingPanel", MenuPalette.Asphalt);
            panel.GameObject.AddComponent<loadingPanel>();
            MenuKit.Picture(panel, "Emblem", MenuArt.Modes[2], UiAnchor.Center, new Vector2(0, -90), new Vector2(240, 150));
            MenuKit.Label(panel, "Text", "Getting the level ready…", 40f, MenuPalette.Taxi).Place(UiAnchor.Center, new Vector2(0, 40), new Vector2(900, 60));
        }
    }
}
