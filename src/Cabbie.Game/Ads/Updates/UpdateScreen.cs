using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using Cabbie.Services.Store;

namespace Cabbie.Game.Ads.Updates;

/// <summary>
/// The store's immediate update flow, drawn over everything while it runs: the new version, "Update" (opens the
/// store page, an absolute http/https address only) and "Not now" to go on playing.
/// </summary>
public sealed class UpdateScreen : Component
{
    /// <summary>Above the ads.</summary>
    public const int SortOrder = 20_000;

    private GameObject _panel = null!;
    private UiText _message = null!;
    private UpdateFlow? _shown;

    /// <summary>Builds the screen's canvas beside <paramref name="manager"/>, kept across scene loads like it.</summary>
    public static UpdateScreen CreateFor(UpdateManager manager)
    {
        ArgumentNullException.ThrowIfNull(manager);
        var canvas = UiFactory.Canvas(manager.GameObject.Scene!, "UpdateScreen", SortOrder);
        manager.Game.Scenes.DontDestroyOnLoad(canvas.GameObject);
        var screen = canvas.GameObject.AddComponent<UpdateScreen>();
        screen.Build(canvas);
        return screen;
    }

    protected override void Update()
    {
        var flow = Game.Services.Get<IStoreUpdateService>()?.ActiveFlow;
        if (flow == _shown)
        {
            return;
        }

        _shown = flow;
        _panel.SetActive(flow is not null);
        if (flow is not null)
        {
            _message.Text = $"Cabbie {flow.Info.AvailableVersion} is out (you have {flow.Info.InstalledVersion}).\nUpdate now for the newest cabs and fixes.";
        }
    }

    private void Build(Canvas canvas)
    {
        var panel = UiFactory.Panel(canvas, "UpdatePanel", new Color(0.1f, 0.12f, 0.16f));
        _panel = panel.GameObject;
        UiFactory.Text(panel, "UpdateTitle", "Update available", 56f, color: new Color(0.98f, 0.78f, 0.12f))
            .Place(UiAnchor.Top, new Vector2(0, 140), new Vector2(900, 80));
        _message = UiFactory.Text(panel, "UpdateMessage", "", 30f).Place(UiAnchor.Center, new Vector2(0, -40), new Vector2(900, 140));
        UiFactory.Button(panel, "UpdateNow", "Update", Accept).Place(UiAnchor.Center, new Vector2(-150, 110), new Vector2(260, 70));
        UiFactory.Button(panel, "UpdateLater", "Not now", () => _shown?.Cancel()).Place(UiAnchor.Center, new Vector2(150, 110), new Vector2(260, 70));
        _panel.SetActive(false);
    }

    private void Accept()
    {
        if (_shown is not { } flow)
        {
            return;
        }

        if (flow.Info.StoreUrl.Length > 0)
        {
            Game.Platform.OpenUrl(flow.Info.StoreUrl);
        }

        flow.Accept();
    }
}
