using Cabbie.Engine.Objects;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus;

/// <summary>
/// Turns the sound up on a fresh install. The stored volume reads 0 until something writes it, and the game
/// scenes apply the stored volume, so without this a new player would drive a silent taxi. A volume the player
/// has chosen, even 0, is never touched.
/// </summary>
public sealed class FirstRunVolume : Component
{
    /// <summary>Volume a fresh install starts with.</summary>
    public const float StartingVolume = 1f;

    protected override void Awake()
    {
        var prefs = Game.Prefs;
        if (prefs.GetInt(PrefKeys.FirsttimeMenu) == 0 && !prefs.HasKey(PrefKeys.Volum))
        {
            prefs.SetFloat(PrefKeys.Volum, StartingVolume);
        }

        Game.Audio.MasterVolume = prefs.GetFloat(PrefKeys.Volum);
    }
}
