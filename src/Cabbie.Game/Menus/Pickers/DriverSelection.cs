using Cabbie.Engine.Objects;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus.Pickers;

/// <summary>The driver picker: Play stores the shown driver under "DriverIndex" and opens the vehicle picker ("Shop").</summary>
public sealed class DriverSelection : ItemPicker
{
    /// <summary>The scene's name.</summary>
    public const string SceneName = "DriverSelection";

    /// <summary>The registered picker; test it with <see cref="ComponentExtensions.Alive{T}"/> before use.</summary>
    public static DriverSelection? ins;

    /// <summary>The drivers, in the order "DriverIndex" refers to.</summary>
    public Driver[] drivers = [];

    /// <summary>The index of the driver shown.</summary>
    public int driverindex;

    protected override int Count => drivers.Length;

    protected override int Shown
    {
        get => driverindex;
        set => driverindex = value;
    }

    protected override float StartVolume => 1f;

    protected override string ChoiceKey => PrefKeys.DriverIndex;

    protected override string NextScene => shop.SceneName;

    protected override GameObject? ItemAt(int index) => drivers[index].item;

    protected override int PriceAt(int index) => drivers[index].p_Price;

    protected override void Register()
    {
        // A picker left over from another game (tests run several) is not a live instance of this one.
        if (ins is not { IsAlive: true } live || live.GameObject.Scene?.Game != Game)
        {
            ins = this;
        }
    }
}
