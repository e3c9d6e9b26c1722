using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Says why the watch-video buttons do nothing: while none of them can be pressed (no network has a video loaded)
/// the notice reads <see cref="NoVideo"/>, and it is empty again once a video has loaded.
/// </summary>
internal sealed class VideoOfferNotice : Component
{
    /// <summary>What the notice says while no video can be watched.</summary>
    public const string NoVideo = "No video right now. Try again soon.";

    /// <summary>The watch-video buttons the notice speaks for.</summary>
    public UiButton[] buttons = [];

    /// <summary>Where it says so.</summary>
    public UiText? text;

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        var any = false;
        foreach (var button in buttons)
        {
            any |= button.Interactable;
        }

        var said = any || buttons.Length == 0 ? "" : NoVideo;
        if (text.Text != said)
        {
            text.Text = said;
        }
    }
}
