using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Triggers;

namespace Cabbie.Game.Scenes;

/// <summary>The coloured buttons of the taxi and ramp HUDs: wide pills on the cards, small round ones on the screen's edge.</summary>
internal static class HudButtons
{
    /// <summary>A button in <paramref name="color"/> with a white label.</summary>
    public static UiButton Pill(UiParent parent, string name, string label, Color color, Action onClick)
    {
        var button = UiFactory.Button(parent, name, label, onClick);
        button.GetComponent<UiImage>()!.Color = color;
        var text = button.GameObject.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!;
        text.Color = Color.White;
        text.FontSize = 26;
        return button;
    }

    /// <summary>A pill that picks the on-screen driving controls <paramref name="scheme"/>, lit while that scheme is the one in use.</summary>
    public static UiButton ControlChoice(UiParent parent, string name, string label, int scheme, Action onClick)
    {
        var button = Pill(parent, name, label, HudPalette.Neutral, onClick);
        ChoiceHighlight.ForControls(button, scheme, HudPalette.Chosen, HudPalette.Neutral);
        return button;
    }

    /// <summary>A slightly see-through pill for the screen's edge, over the road, with a <paramref name="labelSize"/> label.</summary>
    public static UiButton Round(UiParent parent, string name, string label, Color color, Action onClick, float labelSize)
    {
        var button = Pill(parent, name, label, color.WithAlpha(0.85f), onClick);
        button.GameObject.Transform.Find("Text")!.GameObject.GetComponent<UiText>()!.FontSize = labelSize;
        return button;
    }

    /// <summary>Puts an interstitial for <paramref name="placement"/> on <paramref name="button"/>'s click.</summary>
    public static UiButton WithAd(this UiButton button, AdsPlacement placement)
    {
        button.GameObject.AddComponent<Ad>().argu = (int)placement;
        return button;
    }
}
