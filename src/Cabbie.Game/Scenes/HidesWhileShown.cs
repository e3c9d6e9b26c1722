using Cabbie.Engine.Objects;

namespace Cabbie.Game.Scenes;

/// <summary>
/// Keeps <see cref="hidden"/> out of sight while its own object shows, and shows it again when that goes: a card
/// covered by another need not be drawn under it. The covered card's panel stays up, so whatever waits for it still does.
/// </summary>
internal sealed class HidesWhileShown : Component
{
    /// <summary>What is kept out of sight.</summary>
    public GameObject? hidden;

    protected override void Update()
    {
        if (hidden is { ActiveSelf: true })
        {
            hidden.SetActive(false);
        }
    }

    protected override void OnDisable() => hidden?.SetActive(true);
}
