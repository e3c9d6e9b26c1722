using Cabbie.Engine.Logging;
using Cabbie.Engine.Preferences;
using Cabbie.Game.State;

namespace Cabbie.Game.Garage;

/// <summary>
/// Puts the look stored by the customization screen on a list of models: shows the chosen owned model (model 0
/// when none qualifies) and, on it, the chosen item of every category with its colour variants.
/// Used by <see cref="Customizationapplyer"/> and by the taxi scene for its driver.
/// </summary>
public static class CustomizationLook
{
    /// <summary>Most item categories a look is read for (hair, shirt, paint...); a larger stored count is held to this.</summary>
    public const int MaxCategories = 64;

    /// <summary>Applies the stored look of kind <paramref name="kind"/> to <paramref name="models"/>.</summary>
    /// <param name="prefs">Where the look is stored.</param>
    /// <param name="kind">Which kind's keys to read.</param>
    /// <param name="models">The scene's models, in the customization screen's order.</param>
    /// <param name="log">Told about stored positions that the model list does not have.</param>
    /// <param name="found">Whether a chosen, owned model was found.</param>
    /// <param name="chosenItems">The chosen item per category, as stored.</param>
    /// <returns>The index of the model shown.</returns>
    public static int Apply(PreferencesStore prefs, type kind, Characters[] models, GameLog log, out bool found, out int[] chosenItems)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        ArgumentNullException.ThrowIfNull(models);
        ArgumentNullException.ThrowIfNull(log);
        var prefix = Prefix(kind);
        foreach (var model in models)
        {
            model.Character?.SetActive(false);
        }

        var index = 0;
        found = false;
        var active = prefs.GetInt(PrefKeys.ActivePlayer(prefix));
        for (var c = 0; c < models.Length; c++)
        {
            if (prefs.GetInt(PrefKeys.IsCharacterPurchased(prefix, c)) == 1 && active == c)
            {
                index = c;
                found = true;
                break;
            }
        }

        chosenItems = new int[StoredCount.Read(prefs, PrefKeys.TotalCategories(prefix), MaxCategories, log)];
        if (models.Length == 0)
        {
            return 0;
        }

        var shown = models[index];
        shown.Character?.SetActive(true);
        for (var k = 0; k < chosenItems.Length; k++)
        {
            chosenItems[k] = prefs.GetInt(PrefKeys.ItemId(prefix, index, k));
        }

        for (var k = 0; k < chosenItems.Length; k++)
        {
            // A stored position the list lacks (an older or damaged save) leaves that category as it was set up.
            if (k >= shown.Category.Length || chosenItems[k] < 0 || chosenItems[k] >= shown.Category[k].Item.Length)
            {
                log.Info($"{prefix} look: model {index} has no item {chosenItems[k]} in category {k}; that category keeps its look.");
                continue;
            }

            ApplyItem(prefs, prefix, index, shown.Category[k], chosenItems[k]);
        }

        return index;
    }

    /// <summary>The key prefix of <paramref name="kind"/>: "vehicle" or "chracter".</summary>
    public static string Prefix(type kind) => kind switch
    {
        type.vehicle => PrefKeys.VehiclePrefix,
        type.chracter => PrefKeys.CharacterPrefix,
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
    };

    private static void ApplyItem(PreferencesStore prefs, string prefix, int model, Categories category, int selected)
    {
        var item = category.Item[selected];
        switch (item.Type)
        {
            case Customize_Type.Texture:
                for (var j = 0; j < item.texture.Length && j < item.Texture_Change_object.Length; j++)
                {
                    item.Texture_Change_object[j].MainTexture = item.texture[j];
                }

                break;
            case Customize_Type.Object:
                for (var i = 0; i < category.Item.Length; i++)
                {
                    var other = category.Item[i];
                    foreach (var part in other.Object)
                    {
                        part.SetActive(false);
                    }

                    if (other.is_colorizeable && other.Texturize_Material is { } material)
                    {
                        var variant = prefs.GetInt(PrefKeys.HairColor(prefix, model, i));
                        if (variant >= 0 && variant < other.Colorize_Texture.Length)
                        {
                            material.MainTexture = other.Colorize_Texture[variant];
                        }
                    }
                }

                foreach (var part in item.Object)
                {
                    part.SetActive(true);
                }

                break;
        }
    }
}
