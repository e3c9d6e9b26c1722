using System.Collections;
using System.Globalization;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Scheduling;
using Cabbie.Engine.UI;
using Cabbie.Game.State;

namespace Cabbie.Game.Menus.Profile;

/// <summary>
/// The profile screen: publishes the mode list for level selection, shows the player's profile on the main
/// screen, in the editable profile panel and on the driver's licence with its rank picture, shows each mode's
/// progress, and leads to level selection through the mode buttons.
/// </summary>
public sealed class User_details : Component
{
    /// <summary>The scene that the mode buttons open.</summary>
    public const string LevelSelectionScene = "LevelSelection";

    /// <summary>Game seconds between a mode button and level selection.</summary>
    public const float ContinueDelay = 1f;

    /// <summary>Mode names, which are also the progress files' names.</summary>
    public string[] Mode_File_names = [];

    /// <summary>Level count of each mode, same order as <see cref="Mode_File_names"/>.</summary>
    public int[] Mode_total_levels = [];

    /// <summary>Per mode: progress text on the main screen.</summary>
    public UiText?[] Current = [];

    /// <summary>Per mode: progress text on the profile panel.</summary>
    public UiText?[] Profile_Toatl_Levels = [];

    /// <summary>Per mode: progress slider (maximum the level count).</summary>
    public UiSlider?[] Level_Slider_Values = [];

    /// <summary>The avatar pictures; a picture's name is its avatar id.</summary>
    public Sprite[] Avatars = [];

    /// <summary>Images of the avatar choice buttons, filled from <see cref="Avatars"/> in order.</summary>
    public UiImage?[] Avatar_Buttons = [];

    /// <summary>Rank pictures of the licence, lowest first (at least 3).</summary>
    public Sprite?[] Rank_License = [];

    /// <summary>The licence card's rank image; the picture the scene gives it is the top rank.</summary>
    public UiImage? Licsense_Image;

    /// <summary>Coin balance text.</summary>
    public UiText? Coins;

    /// <summary>Cash balance text.</summary>
    public UiText? Cash;

    /// <summary>Main screen: id text.</summary>
    public UiText? Main_id;

    /// <summary>Main screen: name text.</summary>
    public UiText? Main_Name;

    /// <summary>Main screen: avatar image.</summary>
    public UiImage? Main_Avatar;

    /// <summary>Profile panel: id field.</summary>
    public UiInputField? Profile_Id;

    /// <summary>Profile panel: name field.</summary>
    public UiInputField? Profile_Name;

    /// <summary>Profile panel: age field.</summary>
    public UiInputField? Profile_Age;

    /// <summary>Profile panel: avatar image.</summary>
    public UiImage? Profile_Avatar;

    /// <summary>Licence card: id text.</summary>
    public UiText? License_Id;

    /// <summary>Licence card: name text.</summary>
    public UiText? License_Name;

    /// <summary>Licence card: age text.</summary>
    public UiText? License_Age;

    /// <summary>Licence card: avatar image.</summary>
    public UiImage? License_Avatar;

    /// <summary>The profile tutorial overlay.</summary>
    public GameObject? Tutorial;

    /// <summary>Source of new profile ids; tests give a seeded one.</summary>
    public Random random = Random.Shared;

    private string id = string.Empty;

    /// <summary>The profile id in use.</summary>
    public string ProfileId => id;

    /// <summary>Stores <paramref name="val"/> as the selected mode and opens level selection a second later.</summary>
    public void Mode_button(string val)
    {
        Game.Prefs.SetString(PrefKeys.Mode, val ?? string.Empty);
        SelectecMode();
    }

    /// <summary>Opens level selection a second later, for the mode already selected.</summary>
    public void SelectecMode() => StartSequence(ContinueToLevelSelection());

    /// <summary>Stores and shows the name the player typed.</summary>
    public void Name_updater(string val)
    {
        val ??= string.Empty;
        Game.Prefs.SetString(PrefKeys.UserName, val);
        SetText(License_Name, val);
        Profile_Name?.SetTextWithoutNotify(val);
        SetText(Main_Name, val);
    }

    /// <summary>Stores and shows the age the player typed; an age no player has puts the stored one back in the field.</summary>
    public void Age_updater(string val)
    {
        val = val?.Trim() ?? string.Empty;
        if (!PlayerProfile.IsPlausibleAge(val))
        {
            val = Game.Prefs.GetString(PrefKeys.Age);
        }

        Game.Prefs.SetString(PrefKeys.Age, val);
        Profile_Age?.SetTextWithoutNotify(val);
        SetText(License_Age, val);
    }

    /// <summary>Takes the picture of the avatar button just pressed, shows it everywhere and stores its name.</summary>
    public void Avatar_Changer()
    {
        var pressed = UiEventSystem.Of(Game)?.SelectedObject;
        if (pressed?.GetComponent<UiImage>()?.Sprite is not { } picture)
        {
            return;
        }

        ShowAvatar(picture);
        if (Main_Avatar?.Sprite is { } shown)
        {
            Game.Prefs.SetString(PrefKeys.AvatarId, shown.Name);
        }
    }

    /// <summary>Shows the profile tutorial the first time, and from then on the stored profile on every visit.</summary>
    public void Tutori()
    {
        if (Game.Prefs.GetInt(PrefKeys.FirsttimeUser) != 0)
        {
            return;
        }

        Tutorial?.SetActive(true);
        Game.Prefs.SetInt(PrefKeys.FirsttimeUser, 1);
    }

    protected override void Start()
    {
        var prefs = Game.Prefs;
        var wallet = Wallet.Of(Game);
        SetText(Cash, Number(wallet.Get(Currencies.Cash)));
        SetText(Coins, Number(wallet.Get(Currencies.Coins)));

        var modes = new ModeList(Mode_File_names, Mode_total_levels);
        modes.Publish(prefs);

        for (var i = 0; i < Avatar_Buttons.Length && i < Avatars.Length; i++)
        {
            if (Avatar_Buttons[i] is { } button)
            {
                button.Sprite = Avatars[i];
            }
        }

        var returning = PlayerProfile.IsReturning(prefs);
        var profile = returning
            ? PlayerProfile.Load(prefs)
            : PlayerProfile.CreateNew(prefs, random, Avatars.Length > 0 ? Avatars[0].Name : string.Empty);
        ShowProfile(profile);
        if (Avatars.Length > 0)
        {
            ShowAvatar(Avatars[PlayerProfile.AvatarIndex([.. Avatars.Select(a => a.Name)], profile.AvatarId)]);
        }

        for (var i = 0; i < modes.Count; i++)
        {
            // A new player sees every mode at its first level, whatever progress files an earlier profile left.
            ShowModeProgress(i, returning ? modes.LevelsReached(prefs, i) : 1, modes.LevelCounts[i]);
        }

        var rank = LicenceRank.PictureFor(modes.RankSum(prefs));
        if (rank != LicenceRank.ScenePicture && Licsense_Image is not null && rank < Rank_License.Length)
        {
            Licsense_Image.Sprite = Rank_License[rank];
        }
    }

    private IEnumerator ContinueToLevelSelection()
    {
        yield return new WaitForSeconds(ContinueDelay);
        Game.Scenes.LoadScene(LevelSelectionScene);
    }

    private void ShowProfile(PlayerProfile profile)
    {
        id = profile.Id;
        SetText(Main_id, profile.Id);
        Profile_Id?.SetTextWithoutNotify(profile.Id);
        SetText(License_Id, profile.Id);
        SetText(Main_Name, profile.Name);
        Profile_Name?.SetTextWithoutNotify(profile.Name);
        SetText(License_Name, profile.Name);
        Profile_Age?.SetTextWithoutNotify(profile.Age);
        SetText(License_Age, profile.Age);
    }

    private void ShowAvatar(Sprite picture)
    {
        SetSprite(License_Avatar, picture);
        SetSprite(Profile_Avatar, picture);
        SetSprite(Main_Avatar, picture);
    }

    private void ShowModeProgress(int mode, int reached, int total)
    {
        var text = Number(reached) + "/" + Number(total);
        if (mode < Current.Length)
        {
            SetText(Current[mode], text);
        }

        if (mode < Profile_Toatl_Levels.Length)
        {
            SetText(Profile_Toatl_Levels[mode], text);
        }

        if (mode < Level_Slider_Values.Length && Level_Slider_Values[mode] is { } slider)
        {
            slider.MaxValue = total;
            slider.Value = reached;
        }
    }

    private static void SetText(UiText? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }

    private static void SetSprite(UiImage? image, Sprite picture)
    {
        if (image is not null)
        {
            image.Sprite = picture;
        }
    }

    private static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}
