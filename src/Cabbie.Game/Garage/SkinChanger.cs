using Cabbie.Engine.Objects;
using Cabbie.Game.State;

namespace Cabbie.Game.Garage;

/// <summary>
/// Shows the weapon and skin chosen in the armory in a game scene: when the scene loads, the chosen weapon's
/// material takes its chosen skin (and, where the scene gives models, only the chosen weapon's model is shown).
/// </summary>
/// <remarks>
/// A stored weapon or skin that this scene's list does not have (a save from another version, or keys written by
/// hand) falls back to the first weapon or skin, with a log line.
/// </remarks>
public sealed class SkinChanger : Component
{
    /// <summary>The chosen weapon.</summary>
    public int Weapon_index;

    /// <summary>The chosen skin of the chosen weapon.</summary>
    public int Skin_index;

    /// <summary>One entry per weapon, in the armory's order.</summary>
    public Skins[] skin = [];

    protected override void Awake()
    {
        if (skin.Length == 0)
        {
            return;
        }

        var prefs = Game.Prefs;
        Weapon_index = prefs.GetInt(PrefKeys.ActiveWeapon);
        if ((uint)Weapon_index >= (uint)skin.Length)
        {
            Game.Log.Info($"SkinChanger: stored weapon {Weapon_index} is not in this scene's list; showing weapon 0.");
            Weapon_index = 0;
        }

        var name = prefs.GetString(PrefKeys.WeaponName(Weapon_index));
        var entry = skin[Weapon_index];
        Skin_index = prefs.GetInt(PrefKeys.ActiveSkin(name));
        if ((uint)Skin_index >= (uint)entry.Skin.Length)
        {
            Game.Log.Info($"SkinChanger: stored skin {Skin_index} of '{name}' is not one of its {entry.Skin.Length} skins; showing skin 0.");
            Skin_index = 0;
        }

        if (entry.Weapon is not null && entry.Skin.Length > 0)
        {
            entry.Weapon.MainTexture = entry.Skin[Skin_index];
        }

        for (var i = 0; i < skin.Length; i++)
        {
            skin[i].Model?.SetActive(i == Weapon_index);
        }
    }
}
