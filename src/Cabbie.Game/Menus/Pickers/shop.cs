using Cabbie.Engine.Objects;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus.Pickers;

/// <summary>
/// The vehicle picker of the "Shop" scene: Play stores the shown car under "PlayerIndex" and opens level selection.
/// A car bought in the garage shows as owned here as well.
/// </summary>
public sealed class shop : ItemPicker
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "Shop";

    /// <summary>The registered picker; test it with <see cref="ComponentExtensions.Alive{T}"/> before use.</summary>
    public static shop? ins;

    /// <summary>The cars, in the order "PlayerIndex" refers to.</summary>
    public IAP[] Players = [];

    /// <summary>The index of the car shown.</summary>
    public int PlayerIndex;

    protected override int Count => Players.Length;

    protected override int Shown
    {
        get => PlayerIndex;
        set => PlayerIndex = value;
    }

    protected override float StartVolume => Game.Prefs.GetFloat(PrefKeys.Volum);

    protected override string ChoiceKey => PrefKeys.PlayerIndex;

    protected override string NextScene => "LevelSelection";

    protected override GameObject? ItemAt(int index) => Players[index].item;

    protected override int PriceAt(int index) => Players[index].p_Price;

    // The garage sells the same cars in the same order and keeps its own owned flags ("CarPurchase" + n).
    protected override bool OwnedElsewhere(int index) => Game.Prefs.GetInt(PrefKeys.CarPurchase(index)) == 1;

    protected override void Register()
    {
        // A picker left over from another game (tests run several) is not a live instance of this one.
        if (ins is not { IsAlive: true } live || live.GameObject.Scene?.Game != Game)
        {
            ins = this;
        }
    }
}
