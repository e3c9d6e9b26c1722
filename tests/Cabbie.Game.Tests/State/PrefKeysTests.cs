/*
 * Pins the text of the preference keys, because saved files are read back by that exact text and a
 * changed key would leave a player's stored value unread. One table covers keys built from numbers
 * and names, another the fixed ones, and the expected side is written out as literals so that a
 * change to the constants cannot change both sides. The last two tests guard the item key, where
 * two numbers stand next to each other.
 */
using Cabbie.Game.State;

namespace Cabbie.Game.Tests.State;

public sealed class PrefKeysTests
{
    private const string P = PrefKeys.CharacterPrefix;

    // key as built, key as saved files hold it (spellings included)
    public static TheoryData<string, string> BuiltKeys => new()
    {
        { PrefKeys.FileName(0), "File_Name0" },
        { PrefKeys.TotalLevels("Delivery"), "Total_levels_Delivery" },
        { PrefKeys.Current("Parking"), "CurrentParking" },
        { PrefKeys.CarPurchase(2), "CarPurchase2" },
        { PrefKeys.ColorR(3), "3color_r" },
        { PrefKeys.ColorG(3), "3color_g" },
        { PrefKeys.ColorB(10), "10color_b" },
        { PrefKeys.ColorA(10), "10color_a" },
        { PrefKeys.Shader(4), "Shader4" },
        { PrefKeys.PickerItemOwned("Driver_2"), "Driver_2" },
        { PrefKeys.ActivePlayer(PrefKeys.VehiclePrefix), "vehicleActivePlayer" },
        { PrefKeys.IsCharacterPurchased(P, 2), "chracterIsCharacterPurchased2" },
        { PrefKeys.TotalCategories(P), "chracterTotalCategories" },
        { PrefKeys.ItemId(P, 0, 3), "chracterItemId0 3" },
        { PrefKeys.HairColor(P, 1, 4), "chracterHairColor14" },
        { PrefKeys.ItemOwned(P, 0, PrefKeys.ItemName("Hair", 3)), "chracter0Hair 3" },
        { PrefKeys.FirstTimeCustomization(PrefKeys.VehiclePrefix), "vehicleFirstTimeCustomization" },
        { PrefKeys.WeaponPurchase(1), "WeaponPurchase1" },
        { PrefKeys.ActiveSkin("AK47"), "ActiveSkinAK47" },
        { PrefKeys.Skinpurchase(0, "AK47"), "Skinpurchase0AK47" },
        { PrefKeys.WeaponName(3), "WeaponName3" },
        { PrefKeys.GunSkinOwned("Camo_Red"), "Camo_Red" },
        { PrefKeys.IdSlot(12), "ID_12" },
        { PrefKeys.StoreLink(1), "storeLink1" },
        { PrefKeys.ImgLink(1), "imgLink1" },
        { PrefKeys.IconStoreLink(0), "IconStoreLink0" },
        { PrefKeys.IconImgLink(0), "IconImgLink0" },
        { PrefKeys.ImageName(2), "ImageName_2" },
        { PrefKeys.IconImageName(2), "IconImageName_2" },
        { PrefKeys.IconImageclick(5), "IconImageclick_5" },
        { PrefKeys.Balance(Currencies.Coins), "wallet.coins" },
    };

    /// <summary>
    /// Fails on any change in case, spacing, underscores or the order of the parts, such as
    /// "3color_r", where the number comes first.
    /// </summary>
    [Theory]
    [MemberData(nameof(BuiltKeys))]
    public void Keys_are_built_exactly_as_saved_files_hold_them(string built, string saved) => Assert.Equal(saved, built);

    // fixed key, its saved spelling: the odd spellings are the saved data's and must never be corrected
    public static TheoryData<string, string> FixedKeys => new()
    {
        { PrefKeys.Volum, "volum" },
        { PrefKeys.Control, "control" },
        { PrefKeys.Sound, "Sound" },
        { PrefKeys.Policy, "Policy" },
        { PrefKeys.FirsttimeMenu, "FirsttimeMenu" },
        { PrefKeys.Firsttimeinui, "Firsttimeinui" },
        { PrefKeys.FirstimeShop, "FirstimeShop" },
        { PrefKeys.FTINAPP, "FTINAPP" },
        { PrefKeys.FTINAPPArmory, "FTINAPPArmory" },
        { PrefKeys.FirsttimeUser, "FirsttimeUser" },
        { PrefKeys.Modeselection, "Modeselection" },
        { PrefKeys.CurrentLevel, "CurrentLevel" },
        { PrefKeys.Totalgems, "Totalgems" },
        { PrefKeys.CharacterPrefix, "chracter" },
        { PrefKeys.G_Lvl, "G_Lvl" },
    };

    /// <summary>
    /// A constant may be renamed freely, but its value may not change.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixedKeys))]
    public void Fixed_keys_keep_their_saved_spelling(string key, string saved) => Assert.Equal(saved, key);

    [Fact]
    public void The_space_keeps_the_item_key_of_model_1_category_2_apart_from_model_12()
    {
        var item = PrefKeys.ItemId(P, 1, 2);

        Assert.Equal("chracterItemId1 2", item);
        Assert.NotEqual(P + "ItemId" + 12, item);
        Assert.NotEqual(PrefKeys.ItemId(P, 12, 0), item);
        // Without the space both keys would end in 120, from 1 then 20 and from 12 then 0. With it
        // they end in "1 20" and "12 0".
        Assert.NotEqual(PrefKeys.ItemId(P, 1, 20), PrefKeys.ItemId(P, 12, 0));
    }

    [Fact]
    public void Every_model_and_category_pair_has_its_own_item_key()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        // Going up to 24 brings in two-digit numbers on both sides, where joined digits could
        // clash: 1 with 11 and 11 with 1 would both read 111.
        for (var model = 0; model < 25; model++)
        {
            for (var category = 0; category < 25; category++)
            {
                // Add returns false for a key already in the set, so the first repeated key among
                // the 625 pairs fails and names its model and category.
                Assert.True(keys.Add(PrefKeys.ItemId(P, model, category)), $"model {model}, category {category}");
            }
        }
    }
}
