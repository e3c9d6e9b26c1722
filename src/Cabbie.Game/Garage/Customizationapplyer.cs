using Cabbie.Engine.Objects;

namespace Cabbie.Game.Garage;

/// <summary>Shows the look chosen on the customization screen on this scene's models, once, when the scene loads.</summary>
public sealed class Customizationapplyer : Component
{
    /// <summary>The kind whose look is applied.</summary>
    public type customization;

    /// <summary>The models of this scene, in the customization screen's order.</summary>
    public Characters[] Character = [];

    /// <summary>The chosen item per category.</summary>
    public int[] temp = [];

    /// <summary>The model shown.</summary>
    public int character_index;

    private bool character;

    /// <summary>Whether a chosen, owned model was found (else model 0 is shown).</summary>
    internal bool FoundChosenModel => character;

    protected override void Awake() =>
        character_index = CustomizationLook.Apply(Game.Prefs, customization, Character, Game.Log, out character, out temp);
}
