/*
 * Tests the profile screen of the main menu and what it hands to level selection. Most tests store
 * preferences, enter the scene, act with mouse and keyboard, then compare labels, input fields and
 * preferences, since the same value appears in the top bar, the profile panel and the licence. A
 * mode's progress is stored as a zero-based number under "Current" plus the mode's name and shown
 * one higher. Tests of rank bands and of the published mode list use a small probe scene, built by
 * BuildTwoModeProfile, whose modes and pictures they control.
 */
using System.Globalization;
using Cabbie.Engine.Input;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.Menus.Profile;
using Cabbie.Game.Tests.Ads;

namespace Cabbie.Game.Tests.Menus;

/// <summary>The profile screen of the main menu: the player's profile, each mode's progress, the licence rank and the mode buttons.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class ProfileScreenTests : IDisposable
{
    private const string Probe = "ProfileProbe";
    /// <summary>
    /// Profile_Name is an input field and the other two are plain texts, so a test that loops over
    /// these must read them differently.
    /// </summary>
    private static readonly string[] ProfileNames = ["Main_Name", "Profile_Name", "License_Name"];
    private static readonly string[] AvatarImages = ["Main_Avatar", "Profile_Avatar", "License_Avatar"];

    /// <summary>
    /// The callback adds the probe scene to the game's own scenes, so a test can enter it by name
    /// like a real one.
    /// </summary>
    private readonly MenuTestGame _game = new(game => game.Scenes.Add(Probe, BuildTwoModeProfile));

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_player_gets_a_fresh_profile_shown_in_all_three_places_and_stored()
    {
        _game.Enter("MainMenu");

        var prefs = _game.Game.Prefs;
        var id = prefs.GetString("UserId");
        Assert.Matches("^[0-9]{8}$", id);
        // Narrower than the eight digits checked above: the number must also lie between these two
        // bounds, both included.
        Assert.InRange(int.Parse(id, CultureInfo.InvariantCulture), 11111111, 99999998);
        Assert.Equal("User" + id, prefs.GetString("UserName"));
        Assert.Equal("6", prefs.GetString("Age"));
        Assert.Equal("Avatar_Sunny", prefs.GetString("AvatarId"));

        Assert.Equal(id, _game.TextOf("Main_id"));
        Assert.Equal(id, _game.Get<UiInputField>("Profile_Id").Text);
        Assert.Equal(id, _game.TextOf("License_Id"));
        Assert.Equal("User" + id, _game.TextOf("Main_Name"));
        Assert.Equal("User" + id, _game.Get<UiInputField>("Profile_Name").Text);
        Assert.Equal("User" + id, _game.TextOf("License_Name"));
        Assert.Equal("6", _game.Get<UiInputField>("Profile_Age").Text);
        Assert.Equal("6", _game.TextOf("License_Age"));
        Assert.All(AvatarImages, image => Assert.Equal("Avatar_Sunny", _game.Get<UiImage>(image).Sprite?.Name));
        // No progress is stored yet, and the first level of each mode counts as unlocked: 0 + 1 =
        // 1.
        Assert.Equal(["1/20", "1/10", "1/10"], ModeTexts("Current"));
        Assert.Equal(["1/20", "1/10", "1/10"], ModeTexts("Profile_Toatl_Levels"));
        // The rank comes from the sum over the three modes, here 1 + 1 + 1 = 3, which falls in the
        // lowest band.
        Assert.Equal("Rank_Bronze", _game.Get<UiImage>("Licsense_Image").Sprite?.Name);
        Assert.Equal("500", _game.TextOf("Amount", under: "Coins"));
        Assert.Equal("10", _game.TextOf("Amount", under: "Cash"));
    }

    /// <summary>
    /// Guards against making the profile anew on a second visit. The name is changed and progress
    /// stored between the two visits, so a regenerated profile would show up as a different number
    /// or as the default name.
    /// </summary>
    [Fact]
    public void A_new_player_s_profile_is_made_once_and_kept_with_its_progress_on_every_later_visit()
    {
        _game.Enter("MainMenu");
        var id = _game.Game.Prefs.GetString("UserId");
        _game.Game.Prefs.SetString("UserName", "Maya");
        _game.Game.Prefs.SetInt("CurrentDelivery", 1);

        // The tutorial has not been seen yet, and still the licence keeps its number and name.
        _game.Game.Scenes.LoadScene("MainMenu");
        _game.RunFrames(2);

        // The flag is still 0, so the profile's survival cannot depend on the tutorial having been
        // seen.
        Assert.Equal(0, _game.Game.Prefs.GetInt("FirsttimeUser"));
        Assert.Equal(id, _game.Game.Prefs.GetString("UserId"));
        Assert.Equal(id, _game.TextOf("License_Id"));
        Assert.Equal("Maya", _game.TextOf("Main_Name"));
        Assert.Equal("6", _game.TextOf("License_Age"));
        Assert.Equal("2/20", _game.TextOf("Current", under: "Mode_Delivery"));
    }

    public static TheoryData<string, string> TypedAges => new()
    {
        // typed in the age field, age kept
        { "34", "34" },
        { "1", "1" },
        { "120", "120" },
        { "634", "6" },
        { "0", "6" },
        { "", "6" },
    };

    /// <summary>
    /// An age outside the plausible range is dropped and the previous one comes back. "634"
    /// therefore gives the old 6, which is not a shortened 634, and the field, the preference and
    /// the licence must agree on it.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedAges))]
    public void The_age_field_keeps_only_plausible_ages(string typed, string kept)
    {
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        _game.Click("ProfileChip");
        // The first click on the chip also opens the tutorial over the panel; it has to go before
        // the fields can be clicked.
        _game.Click("GotIt");

        _game.Click("Profile_Age");
        // One Backspace is enough because a new profile's age is the single digit 6.
        _game.Script.TapKey(Key.Backspace);
        _game.Script.Type(typed);
        // A click elsewhere in the window takes the focus from the field, which ends the edit and
        // stores the age.
        _game.Click("Title", under: "Window");

        Assert.Equal(kept, _game.Game.Prefs.GetString("Age"));
        Assert.Equal(kept, _game.Get<UiInputField>("Profile_Age").Text);
        Assert.Equal(kept, _game.TextOf("License_Age"));
    }

    public static TheoryData<string, string> StoredAvatars => new()
    {
        // "AvatarId", avatar shown
        { "Avatar_Coral", "Avatar_Coral" },
        { "Avatar_Night", "Avatar_Night" },
        { "Avatar_Gone", "Avatar_Sunny" },
        { "", "Avatar_Sunny" },
    };

    /// <summary>
    /// Everything is stored before the scene is entered, because the screen reads the profile as it
    /// opens. An avatar id that matches no picture, or an empty one, falls back to the first avatar
    /// on screen only.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoredAvatars))]
    public void A_returning_player_sees_the_stored_profile_and_each_mode_s_progress(string avatarId, string shown)
    {
        var prefs = _game.Game.Prefs;
        prefs.SetInt("FirsttimeUser", 1);
        prefs.SetString("UserId", "24681357");
        prefs.SetString("UserName", "Maya");
        prefs.SetString("Age", "34");
        prefs.SetString("AvatarId", avatarId);
        prefs.SetInt("CurrentDelivery", 9);
        prefs.SetInt("CurrentParking", 4);

        _game.Enter("MainMenu");

        Assert.Equal("24681357", _game.TextOf("Main_id"));
        Assert.Equal("24681357", _game.TextOf("License_Id"));
        Assert.All(ProfileNames, name => Assert.Equal("Maya", name == "Profile_Name" ? _game.Get<UiInputField>(name).Text : _game.TextOf(name)));
        Assert.Equal("34", _game.TextOf("License_Age"));
        Assert.Equal("34", _game.Get<UiInputField>("Profile_Age").Text);
        Assert.All(AvatarImages, image => Assert.Equal(shown, _game.Get<UiImage>(image).Sprite?.Name));

        // Nothing of the stored profile is rewritten; an unknown avatar id stays as it was.
        Assert.Equal("24681357", prefs.GetString("UserId"));
        Assert.Equal(avatarId, prefs.GetString("AvatarId"));

        // 9 + 1 = 10 and 4 + 1 = 5; the ramp mode has no stored progress and shows 1.
        Assert.Equal(["10/20", "5/10", "1/10"], ModeTexts("Current"));
        Assert.Equal(["10/20", "5/10", "1/10"], ModeTexts("Profile_Toatl_Levels"));
        var delivery = _game.Get<UiSlider>("Progress", under: "Mode_Delivery");
        // The slider runs in levels, not in fractions, so its value equals the number before the
        // slash.
        Assert.Equal((20f, 10f), (delivery.MaxValue, delivery.Value));
        var ramp = _game.Get<UiSlider>("Progress", under: "Mode_Ramp");
        Assert.Equal((10f, 1f), (ramp.MaxValue, ramp.Value));

        // 10 + 5 + 1 = 16: the third rank.
        Assert.Equal("Rank_Gold", _game.Get<UiImage>("Licsense_Image").Sprite?.Name);
    }

    /// <summary>
    /// The rows sit on the edges of the bands. Sums up to 4 give Rank0, 5 to 14 Rank1, 15 to 19
    /// Rank2, and from 20 on the scene's own picture stays. For example, 6 and 6 give 7 + 7 = 14,
    /// still Rank1, while 9 and 4 give 10 + 5 = 15, already Rank2.
    /// </summary>
    public static TheoryData<int, int, string> RankBands => new()
    {
        // "Current" of the 20-level mode, of the 30-level mode, licence picture (sum = both + 2)
        { 0, 0, "Rank0" },
        { 1, 1, "Rank0" },
        { 2, 1, "Rank1" },
        { 6, 6, "Rank1" },
        { 9, 4, "Rank2" },
        { 10, 7, "Rank2" },
        { 9, 9, "SceneRank" },
        { 19, 29, "SceneRank" },
    };

    [Theory]
    [MemberData(nameof(RankBands))]
    public void The_licence_rank_follows_the_sum_of_the_highest_unlocked_levels(int first, int second, string picture)
    {
        var prefs = _game.Game.Prefs;
        prefs.SetInt("FirsttimeUser", 1);
        prefs.SetInt("CurrentTaxi", first);
        prefs.SetInt("CurrentStunts", second);

        _game.Enter(Probe);

        Assert.Equal(picture, _game.Get<UiImage>("Licsense_Image").Sprite?.Name);
        Assert.Equal($"{first + 1}/20", _game.TextOf("Current0"));
        Assert.Equal($"{second + 1}/30", _game.TextOf("Current1"));
    }

    /// <summary>
    /// Level selection learns the modes from preferences: their count, each name under its index,
    /// and each level total under the mode's name. The probe's two modes make a mix-up of index and
    /// name visible.
    /// </summary>
    [Fact]
    public void The_profile_screen_publishes_the_mode_list_for_level_selection()
    {
        _game.Enter(Probe);

        var prefs = _game.Game.Prefs;
        Assert.Equal(2, prefs.GetInt("TotalFiles"));
        Assert.Equal(("Taxi", "Stunts"), (prefs.GetString("File_Name0"), prefs.GetString("File_Name1")));
        Assert.Equal((20, 30), (prefs.GetInt("Total_levels_Taxi"), prefs.GetInt("Total_levels_Stunts")));
    }

    /// <summary>
    /// Both buttons start a wait of one second and store their mode at once. The scene therefore
    /// changes when the first wait ends, but for the mode clicked second.
    /// </summary>
    [Fact]
    public void A_mode_button_opens_level_selection_a_second_later_and_a_second_button_within_it_wins()
    {
        _game.Enter("MainMenu");

        _game.OpenModes();
        _game.Click("Mode_Delivery");
        Assert.Equal("Delivery", _game.Game.Prefs.GetString("Mode"));
        _game.RunSeconds(0.5);
        _game.Click("Mode_Parking");
        Assert.Equal("Parking", _game.Game.Prefs.GetString("Mode"));
        // 0.5 + 0.4 = 0.9 seconds after the first click: still short of the second, so the menu
        // must still be there.
        _game.RunSeconds(0.4);
        Assert.Equal("MainMenu", _game.Scene);

        // The first button's wait ends first and opens level selection for the mode stored last.
        _game.RunSeconds(0.1);
        Assert.Equal("LevelSelection", _game.Scene);
        Assert.Equal("Parking", LevelManger.Live(_game.Game)?.filename);
        Assert.Equal("Parking", _game.TextOf("Subtitle"));
        // One child per level: the parking mode has 10.
        Assert.Equal(10, _game.Find("Content", under: "LevelList").Transform.Children.Count);

        // The second wait ended with the menu: level selection is not opened again.
        _game.RunSeconds(1.5);
        Assert.Single(_game.Entered, e => e.Scene == "LevelSelection");
    }

    /// <summary>
    /// The null row leaves "Mode" unset, which is the case of a player who has not picked a mode;
    /// the first mode is then expected.
    /// </summary>
    [Theory]
    [InlineData("Ramp", "Ramp")]
    [InlineData("Parking", "Parking")]
    [InlineData(null, "Delivery")]
    public void Continue_opens_level_selection_for_the_mode_already_selected_and_names_it(string? stored, string mode)
    {
        if (stored is not null)
        {
            _game.Game.Prefs.SetString("Mode", stored);
        }

        _game.Enter("MainMenu");

        _game.OpenModes();
        _game.Click("Continue");
        // 0.9 and then 0.2 seconds bracket the one-second wait, so the test fails if the scene
        // opens too early or too late.
        _game.RunSeconds(0.9);
        Assert.Equal("MainMenu", _game.Scene);
        _game.RunSeconds(0.2);

        // A new player who never picked a mode plays the first one, and the title says which.
        Assert.Equal("LevelSelection", _game.Scene);
        Assert.Equal(mode, LevelManger.Live(_game.Game)?.filename);
        Assert.Equal(mode, _game.TextOf("Subtitle", under: "TitleBar"));
    }

    public static TheoryData<string, bool> TypedNames => new()
    {
        // name typed, drawn smaller to stay on the chip and the licence
        { "Maya", false },
        { "User38053636", false },
        { "Maximilian Grünwald", true },
        { "WWWWMMMMWWWWMMMM", true },
    };

    /// <summary>
    /// Types a name and compares the font size of two labels with their normal size. Short names,
    /// including the generated kind with 12 characters, keep it, while long or wide ones must be
    /// drawn smaller.
    /// </summary>
    [Theory]
    [MemberData(nameof(TypedNames))]
    public void A_long_name_is_drawn_smaller_to_stay_within_the_chip_and_the_licence(string typed, bool smaller)
    {
        _game.Enter("MainMenu");
        _game.DismissWelcome();
        _game.Click("ProfileChip");
        _game.Click("GotIt");

        _game.Click("Profile_Name");
        // The generated name has 4 + 8 = 12 characters, so 20 presses empty the field; the surplus
        // ones find nothing to delete.
        for (var i = 0; i < 20; i++)
        {
            _game.Script.TapKey(Key.Backspace);
        }

        _game.Script.Type(typed);
        _game.Script.TapKey(Key.Enter);
        _game.RunFrames(1);

        // The labels are compared with the name that was stored, not with the one typed, so the
        // check holds even if the field alters or shortens the input.
        var kept = _game.Game.Prefs.GetString("UserName");
        // Each entry holds a label, its normal font size and the width it has to stay within.
        foreach (var (label, size, width) in new[] { ("Main_Name", 26f, 240f), ("License_Name", 24f, 260f) })
        {
            var text = _game.Get<UiText>(label);
            Assert.Equal(kept, text.Text);
            Assert.Equal(smaller, text.FontSize < size);

            // The widest letters are an em wide at most: a name of nothing else still fits.
            if (kept.All(c => c is 'W' or 'M'))
            {
                // Font size times length is an upper bound for the width here. Sixteen such
                // letters on the 240-wide chip allow a font size of at most 240 / 16 = 15, well
                // below the normal 26.
                Assert.True(text.FontSize * kept.Length <= width, $"{label}: {kept.Length} characters at {text.FontSize}");
            }
        }
    }

    /// <summary>
    /// Follows one player through a complete edit: name, age and avatar are changed in turn, each
    /// is checked in the preferences and on the labels, and the scene is then loaded again to show
    /// that the stored values are the ones displayed.
    /// </summary>
    [Fact]
    public void The_player_edits_the_profile_with_mouse_and_keyboard_and_finds_it_again_on_the_next_visit()
    {
        _game.Enter("MainMenu");
        var id = _game.Game.Prefs.GetString("UserId");

        // The profile chip opens the panel, and the first time the tutorial over it.
        _game.DismissWelcome();
        _game.Click("ProfileChip");
        Assert.True(_game.Find("ProfilePanel").ActiveSelf);
        Assert.True(_game.Find("Tutorial").ActiveSelf);
        // Opening the panel for the first time is what marks the tutorial as seen, even before it
        // is dismissed.
        Assert.Equal(1, _game.Game.Prefs.GetInt("FirsttimeUser"));
        _game.Click("GotIt");
        Assert.Null(_game.Game.Scenes.Find("Tutorial"));

        _game.Click("Profile_Name");
        // Deletes exactly the generated name; a character left over would end up in front of the
        // new one.
        for (var i = 0; i < ("User" + id).Length; i++)
        {
            _game.Script.TapKey(Key.Backspace);
        }

        _game.Script.Type("Maya");
        _game.Script.TapKey(Key.Enter);
        Assert.Equal("Maya", _game.Game.Prefs.GetString("UserName"));
        Assert.Equal("Maya", _game.TextOf("Main_Name"));
        Assert.Equal("Maya", _game.TextOf("License_Name"));

        _game.Click("Profile_Age");
        _game.Script.TapKey(Key.Backspace);
        _game.Script.Type("34");
        _game.Click("Title", under: "Window");
        Assert.Equal("34", _game.Game.Prefs.GetString("Age"));
        Assert.Equal("34", _game.TextOf("License_Age"));

        // Picking an avatar takes effect with the click: the three pictures and the stored id
        // change without a separate confirmation.
        _game.Click("Avatar3");
        Assert.All(AvatarImages, image => Assert.Equal("Avatar_Coral", _game.Get<UiImage>(image).Sprite?.Name));
        Assert.Equal("Avatar_Coral", _game.Game.Prefs.GetString("AvatarId"));

        // The tutorial was seen: the chip opens only the panel now, and the next visit shows the stored profile.
        _game.Click("Close");
        _game.Click("ProfileChip");
        Assert.Null(_game.Game.Scenes.Find("Tutorial"));
        _game.Game.Scenes.LoadScene("MainMenu");
        _game.RunFrames(2);
        Assert.Equal(id, _game.TextOf("Main_id"));
        Assert.Equal("Maya", _game.TextOf("Main_Name"));
        Assert.Equal("34", _game.TextOf("License_Age"));
        Assert.Equal("Avatar_Coral", _game.Get<UiImage>("Main_Avatar").Sprite?.Name);
    }

    /// <summary>
    /// The mode cards each have a text with the same name, so those are looked up under their card.
    /// Any other argument reads the numbered texts of the profile panel instead. Both lists come in
    /// the order delivery, parking, ramp, which lets one expected array serve for both.
    /// </summary>
    private string[] ModeTexts(string name) =>
        name == "Current"
            ? [.. new[] { "Mode_Delivery", "Mode_Parking", "Mode_Ramp" }.Select(card => _game.TextOf("Current", under: card))]
            : [.. Enumerable.Range(0, 3).Select(i => _game.Get<UiText>("Profile_Toatl_Levels" + i, under: "ProfilePanel").Text)];

    // Two modes of 20 and 30 levels, three rank pictures and the scene's own (top) rank picture.
    private static void BuildTwoModeProfile(Scene scene)
    {
        // The canvas comes first because the picture and the texts below are placed on it.
        var canvas = UiFactory.Canvas(scene, "Canvas");
        var profile = scene.CreateObject("User_details").AddComponent<User_details>();
        // Names, level totals and progress texts belong together by index, so the three arrays
        // need the same length and order.
        profile.Mode_File_names = ["Taxi", "Stunts"];
        profile.Mode_total_levels = [20, 30];
        profile.Avatars = [new Sprite("A0"), new Sprite("A1")];
        profile.Rank_License = [new Sprite("Rank0"), new Sprite("Rank1"), new Sprite("Rank2")];
        // This picture is not in Rank_License: it is what remains on the licence when the sum lies
        // above the three bands, which is how the rank test recognises the top rank.
        profile.Licsense_Image = UiFactory.Image(canvas, "Licsense_Image", new Sprite("SceneRank"));
        profile.Current = [UiFactory.Text(canvas, "Current0", ""), UiFactory.Text(canvas, "Current1", "")];
    }
}
