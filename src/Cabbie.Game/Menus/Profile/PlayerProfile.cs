using System.Globalization;
using Cabbie.Engine.Preferences;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus.Profile;

/// <summary>
/// The player's single profile as the preferences keep it: an 8-digit id, a name, an age as typed and the
/// chosen avatar picture's name.
/// </summary>
/// <param name="Id">The id, 8 decimal digits.</param>
/// <param name="Name">The player's name.</param>
/// <param name="Age">The age as typed.</param>
/// <param name="AvatarId">Name of the chosen avatar picture.</param>
public sealed record PlayerProfile(string Id, string Name, string Age, string AvatarId)
{
    /// <summary>Age a new profile starts with.</summary>
    public const string DefaultAge = "6";

    /// <summary>Smallest id handed out.</summary>
    public const int LowestId = 11111111;

    /// <summary>First number above the ids handed out.</summary>
    public const int IdsBelow = 99999999;

    /// <summary>Youngest age the profile takes.</summary>
    public const int YoungestAge = 1;

    /// <summary>Oldest age the profile takes.</summary>
    public const int OldestAge = 120;

    /// <summary>
    /// Whether the stored profile is shown: once the profile tutorial has been seen, or once a profile has been
    /// made. A player's id is made once and kept: the licence must not change its number on every visit before
    /// the player has opened the profile.
    /// </summary>
    public static bool IsReturning(PreferencesStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(PrefKeys.FirsttimeUser) != 0 || IsId(prefs.GetString(PrefKeys.UserId));
    }

    /// <summary>Whether <paramref name="age"/> is a whole number of years a player may be.</summary>
    public static bool IsPlausibleAge(string age) =>
        int.TryParse(age, NumberStyles.None, CultureInfo.InvariantCulture, out var years) && years is >= YoungestAge and <= OldestAge;

    private static bool IsId(string id) =>
        id.Length == 8 && int.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n is >= LowestId and < IdsBelow;

    /// <summary>The stored profile.</summary>
    public static PlayerProfile Load(PreferencesStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return new PlayerProfile(
            prefs.GetString(PrefKeys.UserId),
            prefs.GetString(PrefKeys.UserName),
            prefs.GetString(PrefKeys.Age),
            prefs.GetString(PrefKeys.AvatarId));
    }

    /// <summary>Makes a new profile with a random id, the name "User" + id, the default age and <paramref name="firstAvatar"/>, and stores it.</summary>
    public static PlayerProfile CreateNew(PreferencesStore prefs, Random random, string firstAvatar)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(random);
        var id = random.Next(LowestId, IdsBelow).ToString(CultureInfo.InvariantCulture);
        var profile = new PlayerProfile(id, "User" + id, DefaultAge, firstAvatar ?? string.Empty);
        prefs.SetString(PrefKeys.Age, profile.Age);
        prefs.SetString(PrefKeys.UserName, profile.Name);
        prefs.SetString(PrefKeys.AvatarId, profile.AvatarId);
        prefs.SetString(PrefKeys.UserId, profile.Id);
        return profile;
    }

    /// <summary>Position of the avatar called <paramref name="avatarId"/> among <paramref name="avatarNames"/>: the first match, else 0.</summary>
    public static int AvatarIndex(IReadOnlyList<string> avatarNames, string avatarId)
    {
        ArgumentNullException.ThrowIfNull(avatarNames);
        for (var i = 0; i < avatarNames.Count; i++)
        {
            if (string.Equals(avatarNames[i], avatarId, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return 0;
    }
}
