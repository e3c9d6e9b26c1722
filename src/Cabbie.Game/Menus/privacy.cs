using Cabbie.Engine.Objects;
using Cabbie.Engine.UI;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus;

/// <summary>The privacy consent panel: up on every start until the player agrees once.</summary>
public sealed class privacy : Component
{
    /// <summary>The consent panel.</summary>
    public GameObject? priv_Policy;

    /// <summary>The privacy policy's address.</summary>
    public string PolicyPage = StoreLinks.PrivacyPolicy;

    /// <summary>Where the player reads the policy's address when no browser could be opened; empty otherwise.</summary>
    public UiText? Notice;

    /// <summary>Opens the privacy policy; when no browser opens, the panel gives its address instead.</summary>
    public void link()
    {
        var opened = Game.Platform.OpenUrl(PolicyPage);
        if (Notice is not null)
        {
            Notice.Text = opened ? "" : "No browser could be opened. Read the policy at " + PolicyPage;
        }
    }

    /// <summary>Records the consent (the button also closes the panel).</summary>
    public void Agree() => Game.Prefs.SetInt(PrefKeys.Policy, PrefKeys.PolicyAgreed);

    /// <summary>Quits the game.</summary>
    public void Exit() => Game.Platform.Quit();

    protected override void Awake() =>
        priv_Policy?.SetActive(Game.Prefs.GetInt(PrefKeys.Policy, PrefKeys.PolicyDefault) == PrefKeys.PolicyDefault);
}
