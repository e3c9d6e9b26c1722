/*
 * Builds the main menu's overlay panels in code: settings, quit confirmation and privacy consent.
 * Each builder lays a full shade with one card on it, and the closing button only deactivates the
 * shade's object, so a panel can be shown again without a rebuild. Most settings buttons do no
 * work themselves but pass a command string to MainMenu.Panel_Buttons, so those strings must match
 * what the menu expects. The settings and exit builders return the panel for the caller to show
 * and hide, while the privacy builder returns its component, which holds the panel.
 */
using System.Numerics;
using Cabbie.Engine.Input;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus;
using Cabbie.Game.Scenes.Art;
using Cabbie.Game.State;
using Cabbie.Vehicles.Controls;

namespace Cabbie.Game.Scenes;

/// <summary>The main menu's settings (volume, sound on/off, driving controls, the key bindings, store pages), exit confirmation, privacy consent and welcome.</summary>
internal static class SettingsScreen
{
    /// <summary>
    /// The key lists are turned into text once, while the panel is built, so a binding changed
    /// afterwards shows only after building again. The returned object is the shade, not the card,
    /// so hiding it takes the dimming and every control away together.
    /// </summary>
    public static GameObject BuildSettings(UiParent canvas, MainMenu menu, ControlBindings keys)
    {
        var shade = MenuKit.Shade(canvas, "SettingPanel");
        var card = UiFactory.Image(shade, "Card", MenuArt.Panel(900, 560, 30, MenuPalette.Asphalt)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(900, 560));
        MenuKit.Label(card, "Title", "Settings", 36f, MenuPalette.Taxi, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(40, 24), new Vector2(400, 46));
        var panel = shade.GameObject;
        MenuKit.PillButton(card, "Close", "Done", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.TopRight, new Vector2(-30, 24), new Vector2(150, 54), () => panel.SetActive(false));

        // The slider is stored on the menu before its listener is attached, so menu.volume can
        // already read the field when the first change arrives.
        menu.voulum = MenuPanels.CaptionedSlider(card, "voulum", "Volume", new Vector2(40, 100), 380);
        menu.voulum.OnValueChanged.AddListener(menu.volume);
        // Two buttons share one spot and size and act as a single toggle: each click sends its own
        // command, hides the clicked button and shows the other. Exactly one may be active at a
        // time, or they overlap. The command sent is the name of the button pressed, not of the
        // one that then appears.
        var on = MenuKit.PillButton(card, "Volon", "Sound: on", MenuPalette.Grass, MenuPalette.Ink, UiAnchor.TopLeft, new Vector2(40, 170), new Vector2(200, 52));
        var off = MenuKit.PillButton(card, "Voloff", "Sound: off", MenuPalette.Coral, MenuPalette.Ink, UiAnchor.TopLeft, new Vector2(40, 170), new Vector2(200, 52));
        on.OnClick.AddListener(() =>
        {
            menu.Panel_Buttons("Volon");
            on.GameObject.SetActive(false);
            off.GameObject.SetActive(true);
        });
        off.OnClick.AddListener(() =>
        {
            menu.Panel_Buttons("Voloff");
            off.GameObject.SetActive(false);
            on.GameObject.SetActive(true);
        });
        // The pair starts with "Sound: on" showing; no stored sound setting is read here.
        off.GameObject.SetActive(false);

        MenuKit.Label(card, "ControlsCaption", "Driving controls on screen", 22f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(40, 250), new Vector2(400, 30));
        // The scheme buttons are 190 wide, so starting at 40 and 240 leaves a gap of 10 between
        // them.
        Scheme(card, menu, "touch", "Buttons", PrefKeys.ControlTouch, new Vector2(40, 290));
        Scheme(card, menu, "steering", "Steering wheel", PrefKeys.ControlSteering, new Vector2(240, 290));

        MenuKit.Label(card, "KeysCaption", "Keyboard", 22f, MenuPalette.Muted, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(480, 100), new Vector2(380, 30));
        // Caption and key text for each row, in the order shown. The bound rows follow the
        // bindings passed in, while the fixed ones are plain text and must be edited by hand if
        // those keys change.
        var lines = new[]
        {
            ("Steer", Keys(keys.SteerLeft) + " / " + Keys(keys.SteerRight)),
            ("Gas", Keys(keys.Accelerate)),
            ("Brake, reverse", Keys(keys.Brake)),
            ("Handbrake", Keys(keys.Handbrake)),
            ("Camera", Keys(keys.NextCamera)),
            ("Horn", Keys(keys.Horn)),
            ("Back on the road", Keys(keys.Reset)),

            // Fixed keys, not in the bindings file: a player looking for the pause key looks here.
            ("Pause", "Escape, P"),
            ("Map heading", "M"),
            ("Full screen", "F11"),
            ("Screenshot", "F12"),
        };
        for (var i = 0; i < lines.Length; i++)
        {
            // Rows step 34 down from 136, so the eleventh (i = 10) sits at 476 and ends at 506
            // inside the 560 high card. A twelfth would end at 540; a thirteenth would run over
            // the edge.
            var y = 136 + (i * 34);
            MenuKit.Label(card, "Key" + i, lines[i].Item1, 20f, Color.White, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(480, y), new Vector2(190, 30));
            MenuKit.Label(card, "Binding" + i, lines[i].Item2, 20f, MenuPalette.Taxi, UiTextAlignment.Left).Place(UiAnchor.TopLeft, new Vector2(670, y), new Vector2(200, 30));
        }

        MenuKit.PillButton(card, "Rate", "Rate us", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomLeft, new Vector2(40, -30), new Vector2(180, 54), () => menu.Panel_Buttons("Rate"));
        MenuKit.PillButton(card, "More", "More games", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomLeft, new Vector2(240, -30), new Vector2(200, 54), () => menu.Panel_Buttons("More"));
        return panel;
    }

    /// <summary>
    /// Quit calls menu.Exit directly instead of going through Panel_Buttons, and Stay only hides
    /// the shade.
    /// </summary>
    public static GameObject BuildExit(UiParent canvas, MainMenu menu)
    {
        var shade = MenuKit.Shade(canvas, "ExitPanel");
        var card = UiFactory.Image(shade, "Card", MenuArt.Panel(560, 260, 28, MenuPalette.Paper)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(560, 260));
        MenuKit.Label(card, "Title", "Leave Cabbie?", 36f, MenuPalette.Ink).Place(UiAnchor.Top, new Vector2(0, 40), new Vector2(500, 46));
        MenuKit.Label(card, "Text", "Your cars, looks and progress are kept.", 22f, MenuPalette.Slate).Place(UiAnchor.Top, new Vector2(0, 96), new Vector2(500, 30));
        var panel = shade.GameObject;
        MenuKit.PillButton(card, "ExitYes", "Quit", MenuPalette.Coral, MenuPalette.Ink, UiAnchor.BottomLeft, new Vector2(40, -30), new Vector2(200, 60), menu.Exit);
        MenuKit.PillButton(card, "ExitNo", "Stay", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.BottomRight, new Vector2(-40, -30), new Vector2(200, 60), () => panel.SetActive(false));
        return panel;
    }

    /// <summary>
    /// The consent component sits on the canvas object rather than on the panel, so hiding the
    /// panel leaves the component's own object active. It is added before the buttons because they
    /// bind to its methods; Notice and priv_Policy are filled in later, so code that runs during
    /// AddComponent can't rely on them.
    /// </summary>
    public static privacy BuildPrivacy(Engine.Scenes.Scene scene)
    {
        var canvas = UiFactory.Canvas(scene, "PrivacyCanvas", sortOrder: 20);
        var consent = canvas.GameObject.AddComponent<privacy>();
        var shade = MenuKit.Shade(canvas, "priv_Policy", new Color(0f, 0f, 0f, 0.78f));
        var card = UiFactory.Image(shade, "Card", MenuArt.Panel(680, 360, 30, MenuPalette.Paper)).Place(UiAnchor.Center, Vector2.Zero, new Vector2(680, 360));
        MenuKit.Label(card, "Title", "Your privacy", 36f, MenuPalette.Ink).Place(UiAnchor.Top, new Vector2(0, 28), new Vector2(600, 46));
        MenuKit.Label(card, "Text", "Cabbie keeps your settings and progress on this computer and writes anonymous play events to its data folder. Read the policy, then agree to play.", 22f, MenuPalette.Slate)
            .Place(UiAnchor.Top, new Vector2(0, 90), new Vector2(600, 120));
        // Starts empty and keeps 52 of height free above the buttons for text the component sets
        // later.
        consent.Notice = MenuKit.Label(card, "PolicyNotice", "", 19f, MenuPalette.Ink).Place(UiAnchor.Top, new Vector2(0, 208), new Vector2(620, 52));
        var panel = shade.GameObject;
        MenuKit.PillButton(card, "Policy", "Privacy policy", MenuPalette.AsphaltLight, Color.White, UiAnchor.BottomLeft, new Vector2(30, -30), new Vector2(220, 58), consent.link);
        // Consent is recorded before the panel goes away, so if Agree throws, the panel stays up.
        // The button sits 50 right of centre because the policy button on its left is wider than
        // Quit on its right.
        MenuKit.PillButton(card, "Agree", "Agree", MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.Bottom, new Vector2(50, -30), new Vector2(170, 58), () =>
        {
            consent.Agree();
            panel.SetActive(false);
        });
        MenuKit.PillButton(card, "PrivacyExit", "Quit", MenuPalette.Coral, MenuPalette.Ink, UiAnchor.BottomRight, new Vector2(-30, -30), new Vector2(150, 58), consent.Exit);
        consent.priv_Policy = panel;
        return consent;
    }

    /// <summary>
    /// The command serves as both the button's object name and the string sent to the menu. The
    /// value must be the one that command selects, or the highlight would mark the wrong scheme.
    /// </summary>
    private static void Scheme(UiParent card, MainMenu menu, string command, string label, int value, Vector2 position)
    {
        var button = MenuKit.PillButton(card, command, label, MenuPalette.Taxi, MenuPalette.Ink, UiAnchor.TopLeft, position, new Vector2(190, 52), () => menu.Panel_Buttons(command));
        ChoiceHighlight.ForControls(button, value, MenuPalette.Taxi, MenuPalette.Slate);
    }

    /// <summary>
    /// Several keys are joined with commas; an empty list gives an empty string, so steering with
    /// nothing bound reads " / ".
    /// </summary>
    private static string Keys(IReadOnlyList<Key> keys) => string.Join(", ", keys);
}
