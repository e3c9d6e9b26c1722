using Cabbie.Engine.Objects;

namespace Cabbie.Game.Taxi.Props;

/// <summary>A first-level hint: it stays only in the first taxi level; its button takes the hint away and shows the next one.</summary>
public sealed class tutorial : Component
{
    /// <summary>Shown when the hint is closed, if set.</summary>
    public GameObject? onpnl;

    /// <summary>The hint, destroyed when it is closed.</summary>
    public GameObject? offpnl;

    /// <summary>The hint's button.</summary>
    public void tatorial()
    {
        offpnl?.Destroy();
        Enabled = false;
        onpnl?.SetActive(true);
    }

    protected override void Start()
    {
        if (GameController.ins.Alive()?.levelIndex != 0)
        {
            // Off with its hint: later levels need no teaching.
            Enabled = false;
            GameObject.SetActive(false);
        }
    }
}
