using System.Globalization;

namespace Cabbie.Game.State;

/// <summary>
/// Every preferences key the game reads or writes, formed here and nowhere else, so that writers and readers agree.
/// </summary>
/// <remarks>
/// Variable parts are joined without a separator and numbers are written in plain decimal, so model 1 category 2
/// ("ItemId1 2") and model 12 ("ItemId12") differ only by the space, which is part of the key. Keys read with
/// defaults other than 0, 0.0 and "" have their default here too. Stored indexes address lists of the scene data,
/// which therefore keep their order and length from release to release.
/// </remarks>
public static class PrefKeys
{
    // Settings and first-run flags.

    /// <summary>float: master volume 0..1; 0.0 until the main menu's first run writes 1.0.</summary>
    public const string Volum = "volum";

    /// <summary>int: driving controls, <see cref="ControlTouch"/> or <see cref="ControlSteering"/>; any other value means touch buttons.</summary>
    public const string Control = "control";

    /// <summary>Value of <see cref="Control"/> for the touch-screen buttons.</summary>
    public const int ControlTouch = 1;

    /// <summary>Value of <see cref="Control"/> for the steering wheel.</summary>
    public const int ControlSteering = 2;

    /// <summary>int: 1 keeps north at the top of the minimap; 0 (the default) turns the map with the car.</summary>
    public const string MapNorthUp = "MapNorthUp";

    /// <summary>float: music volume of the ramp HUD.</summary>
    public const string Sound = "Sound";

    /// <summary>Default of <see cref="Sound"/>.</summary>
    public const float SoundDefault = 0.4f;

    /// <summary>int: privacy consent; the panel shows while it is <see cref="PolicyDefault"/>, agreeing stores <see cref="PolicyAgreed"/>.</summary>
    public const string Policy = "Policy";

    /// <summary>Default of <see cref="Policy"/>: consent not yet given.</summary>
    public const int PolicyDefault = 1;

    /// <summary>Value of <see cref="Policy"/> once the player agreed.</summary>
    public const int PolicyAgreed = 2;

    /// <summary>int: 1 once the menu tutorial was closed.</summary>
    public const string FirsttimeMenu = "FirsttimeMenu";

    /// <summary>int: 1 once the taxi tutorial ended.</summary>
    public const string Firsttimeinui = "Firsttimeinui";

    /// <summary>int: 1 once the garage tutorial was closed.</summary>
    public const string FirstimeShop = "FirstimeShop";

    /// <summary>int: 1 once the garage's first-visit set-up ran.</summary>
    public const string FTINAPP = "FTINAPP";

    /// <summary>int: 1 once the armory's first-visit set-up ran.</summary>
    public const string FTINAPPArmory = "FTINAPPArmory";

    /// <summary>int: 1 once a player profile exists.</summary>
    public const string FirsttimeUser = "FirsttimeUser";

    // Modes, levels and progress.

    /// <summary>string: play style picked in the start menu, "simple" or "parking".</summary>
    public const string Modeselection = "Modeselection";

    /// <summary>string: the selected mode's name, also its progress file's name.</summary>
    public const string Mode = "Mode";

    /// <summary>int: number of modes in the mode list.</summary>
    public const string TotalFiles = "TotalFiles";

    /// <summary>int: level to play, from 1.</summary>
    public const string CurrentLevel = "CurrentLevel";

    /// <summary>int: level whose completion is reported (same value as <see cref="CurrentLevel"/>).</summary>
    public const string Complete = "Complete";

    /// <summary>int: accumulated ramp-mode score.</summary>
    public const string TotalScore = "TotalScore";

    /// <summary>int: which instruction picture the ramp HUD shows; nothing in the game writes it.</summary>
    public const string LevelIndex = "LevelIndex";

    // Vehicles, drivers and the player profile.

    /// <summary>int: chosen car.</summary>
    public const string PlayerIndex = "PlayerIndex";

    /// <summary>int: chosen driver.</summary>
    public const string DriverIndex = "DriverIndex";

    /// <summary>int: car picked in the garage.</summary>
    public const string CurrentVehicleIndex = "CurrentVehicleIndex";

    /// <summary>string: the profile's 8-digit id.</summary>
    public const string UserId = "UserId";

    /// <summary>string: the player's name.</summary>
    public const string UserName = "UserName";

    /// <summary>string: the player's age as typed.</summary>
    public const string Age = "Age";

    /// <summary>string: the chosen avatar picture's name.</summary>
    public const string AvatarId = "AvatarId";

    /// <summary>int: gem counter.</summary>
    public const string Totalgems = "Totalgems";

    // Customization: the type prefix that begins every customization key.

    /// <summary>Type prefix of vehicle customization.</summary>
    public const string VehiclePrefix = "vehicle";

    /// <summary>Type prefix of character customization (spelled as the saved keys spell it).</summary>
    public const string CharacterPrefix = "chracter";

    // Weapons and the gun showroom.

    /// <summary>int: chosen weapon.</summary>
    public const string ActiveWeapon = "ActiveWeapon";

    /// <summary>int: 1 once the showroom's character panel was shown.</summary>
    public const string SetAvatar = "SetAvatar";

    /// <summary>int: showroom entry state handed in from outside the game's code.</summary>
    public const string S_Name = "S_Name";

    /// <summary>int: showroom entry state handed in from outside the game's code.</summary>
    public const string Tutorial = "Tutorial";

    /// <summary>int: showroom entry state; the showroom sets it to −1 when entered.</summary>
    public const string G_Type = "G_Type";

    /// <summary>int: showroom entry state; the showroom sets it to −1 when entered.</summary>
    public const string G_Lvl = "G_Lvl";

    /// <summary>int: showroom entry state handed in from outside the game's code.</summary>
    public const string GameType = "GameType";

    /// <summary>int: showroom choice handed on to the next scene.</summary>
    public const string P_Type = "P_Type";

    /// <summary>int: showroom choice handed on to the next scene.</summary>
    public const string P_Level = "P_Level";

    /// <summary>int: showroom choice handed on to the next scene.</summary>
    public const string LevelType = "LevelType";

    /// <summary>int: showroom choice handed on to the next scene.</summary>
    public const string FreeMode = "FreeMode";

    /// <summary>int: showroom choice handed on to the next scene.</summary>
    public const string World = "World";

    /// <summary>Number of remembered ad-network id slots ("ID_0" to "ID_19").</summary>
    public const int IdSlotCount = 20;

    /// <summary>string: name of mode <paramref name="n"/> of the mode list, from 0.</summary>
    public static string FileName(int n) => "File_Name" + Number(n);

    /// <summary>int: level count of the mode named <paramref name="mode"/>.</summary>
    public static string TotalLevels(string mode) => "Total_levels_" + mode;

    /// <summary>int: 0-based index of the newest unlocked level of the mode named <paramref name="mode"/>.</summary>
    public static string Current(string mode) => "Current" + mode;

    /// <summary>int: owned flag of a picker item, keyed by the item object's own name (unique within its list).</summary>
    public static string PickerItemOwned(string itemObjectName) => itemObjectName;

    /// <summary>int: 1 when car <paramref name="n"/> is owned.</summary>
    public static string CarPurchase(int n) => "CarPurchase" + Number(n);

    /// <summary>float: red component 0..1 of car <paramref name="n"/>'s paint.</summary>
    public static string ColorR(int n) => Number(n) + "color_r";

    /// <summary>float: green component 0..1 of car <paramref name="n"/>'s paint.</summary>
    public static string ColorG(int n) => Number(n) + "color_g";

    /// <summary>float: blue component 0..1 of car <paramref name="n"/>'s paint.</summary>
    public static string ColorB(int n) => Number(n) + "color_b";

    /// <summary>float: alpha component 0..1 of car <paramref name="n"/>'s paint.</summary>
    public static string ColorA(int n) => Number(n) + "color_a";

    /// <summary>int: car <paramref name="n"/>'s paint type, 1 plain, 2 custom.</summary>
    public static string Shader(int n) => "Shader" + Number(n);

    /// <summary>int: chosen model of the customization kind <paramref name="prefix"/>.</summary>
    public static string ActivePlayer(string prefix) => prefix + "ActivePlayer";

    /// <summary>int: 1 when model <paramref name="model"/> of kind <paramref name="prefix"/> is owned.</summary>
    public static string IsCharacterPurchased(string prefix, int model) => prefix + "IsCharacterPurchased" + Number(model);

    /// <summary>int: number of categories of the chosen look of kind <paramref name="prefix"/>.</summary>
    public static string TotalCategories(string prefix) => prefix + "TotalCategories";

    /// <summary>int: chosen item of category <paramref name="category"/> of model <paramref name="model"/>; the space is part of the key.</summary>
    public static string ItemId(string prefix, int model, int category) => prefix + "ItemId" + Number(model) + " " + Number(category);

    /// <summary>int: colour variant of the item at position <paramref name="item"/> of model <paramref name="model"/>.</summary>
    public static string HairColor(string prefix, int model, int item) => prefix + "HairColor" + Number(model) + Number(item);

    /// <summary>The name of a customization item: its category's name, a space, its position in the category.</summary>
    public static string ItemName(string categoryName, int item) => categoryName + " " + Number(item);

    /// <summary>int: 1 when the item named <paramref name="itemName"/> (see <see cref="ItemName"/>) of model <paramref name="model"/> is owned.</summary>
    public static string ItemOwned(string prefix, int model, string itemName) => prefix + Number(model) + itemName;

    /// <summary>int: 1 once the first-time set-up of kind <paramref name="prefix"/> ran.</summary>
    public static string FirstTimeCustomization(string prefix) => prefix + "FirstTimeCustomization";

    /// <summary>int: 1 when weapon <paramref name="n"/> is owned.</summary>
    public static string WeaponPurchase(int n) => "WeaponPurchase" + Number(n);

    /// <summary>int: chosen skin of the weapon whose model is named <paramref name="weaponModel"/>.</summary>
    public static string ActiveSkin(string weaponModel) => "ActiveSkin" + weaponModel;

    /// <summary>int: 1 when skin <paramref name="skin"/> of the weapon named <paramref name="weaponModel"/> is owned.</summary>
    public static string Skinpurchase(int skin, string weaponModel) => "Skinpurchase" + Number(skin) + weaponModel;

    /// <summary>string: model name of weapon <paramref name="n"/>.</summary>
    public static string WeaponName(int n) => "WeaponName" + Number(n);

    /// <summary>int: owned flag of a showroom gun skin, keyed by the skin texture's own name (unique within its list).</summary>
    public static string GunSkinOwned(string skinTextureName) => skinTextureName;

    /// <summary>string: remembered ad-network id of slot <paramref name="n"/> (0 to 19).</summary>
    public static string IdSlot(int n) => "ID_" + Number(n);

    /// <summary>string: store link of promotion image <paramref name="n"/>.</summary>
    public static string StoreLink(int n) => "storeLink" + Number(n);

    /// <summary>string: address of promotion image <paramref name="n"/>.</summary>
    public static string ImgLink(int n) => "imgLink" + Number(n);

    /// <summary>string: store link of promotion icon <paramref name="n"/>.</summary>
    public static string IconStoreLink(int n) => "IconStoreLink" + Number(n);

    /// <summary>string: address of promotion icon <paramref name="n"/>.</summary>
    public static string IconImgLink(int n) => "IconImgLink" + Number(n);

    /// <summary>string: cached file name of promotion image <paramref name="n"/>.</summary>
    public static string ImageName(int n) => "ImageName_" + Number(n);

    /// <summary>string: cached file name of promotion icon <paramref name="n"/>.</summary>
    public static string IconImageName(int n) => "IconImageName_" + Number(n);

    /// <summary>int: 1 once promotion icon <paramref name="n"/> was tapped.</summary>
    public static string IconImageclick(int n) => "IconImageclick_" + Number(n);

    /// <summary>int: the balance of <paramref name="currency"/>; see <see cref="Wallet"/>.</summary>
    public static string Balance(string currency) => "wallet." + currency;

    // Plain decimal whatever the player's culture: a culture's minus sign or digits must not change a saved key.
    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
