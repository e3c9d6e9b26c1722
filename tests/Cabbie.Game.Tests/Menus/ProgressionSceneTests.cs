/*
 * Plays the menus as a player would, clicking named UI objects and advancing time, then compares
 * the stored record, the preferences and the icons on screen. Clicking an unlocked tile writes the
 * level to "CurrentLevel" and "Complete"; the registered LevelManger later credits a reported
 * completion to that level, stores it and unlocks the next. Scene changes and icon updates need
 * frames to happen, so the order of click, run and assert matters. PlayLevelOne packs that round
 * trip for tests that only need its result, and AssertIcon checks one icon's complete state.
 */
using Cabbie.Engine.UI;
using Cabbie.Game.Menus.LevelSelection;
using Cabbie.Game.Ramp;
using Cabbie.Game.Taxi;
using Cabbie.Game.Tests.Ads;
using Cabbie.Services.Analytics;

namespace Cabbie.Game.Tests.Menus;

/// <summary>
/// The way from the profile screen to a level and back: mode button, level selection with its icons, the tapped
/// icon, the loading screen, the game scene, the reported completion and the icons that show it.
/// </summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class ProgressionSceneTests : IDisposable
{
    private readonly MenuTestGame _game = new();

    public ProgressionSceneTests()
    {
        // A returning player, so that the profile screen shows each mode's progress.
        _game.Game.Prefs.SetInt("FirsttimeUser", 1);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_taxi_mode_goes_from_the_mode_button_through_a_tapped_icon_and_the_loading_screen_into_the_taxi_scene_and_back()
    {
        _game.Enter("MainMenu");
        _game.OpenModes();
        _game.Click("Mode_Parking");
        // The mode button opens level selection after a delay of about a second; other tests allow
        // at most 1.1 seconds for the same change.
        _game.RunSeconds(1.05);

        // First visit: a fresh file, level 1 playable with the newest-level marker, the rest locked.
        Assert.Equal("LevelSelection", _game.Scene);
        var fresh = _game.Stored("Parking");
        Assert.NotNull(fresh);
        Assert.Equal([true, .. new bool[9]], fresh.Levels);
        Assert.Equal(new int[10], fresh.Stars);
        Assert.False(fresh.IsGameStartedFirstTime);
        // This value counts from 0, so 0 stands for level 1. The default of -1 tells a stored 0
        // from a missing key.
        Assert.Equal(0, _game.Game.Prefs.GetInt("CurrentParking", -1));
        AssertIcon(1, unlocked: true, marker: true, stars: 0);
        for (var n = 2; n <= 10; n++)
        {
            AssertIcon(n, unlocked: false, marker: false, stars: 0);
        }

        // A locked icon does nothing; the unlocked one stores the level and opens the loading screen.
        _game.Click("Tile", under: "2");
        Assert.Equal("LevelSelection", _game.Scene);
        _game.Click("Tile", under: "1");
        // Unlike "CurrentParking", these two count from 1 and match the number on the tile.
        Assert.Equal(1, _game.Game.Prefs.GetInt("CurrentLevel"));
        Assert.Equal(1, _game.Game.Prefs.GetInt("Complete"));
        Assert.Contains(_game.Entered, e => e.Scene == "Loading_Scene");
        _game.RunUntilScene("MainScene", maxSeconds: 1);
        Assert.Equal(1, _game.Game.Prefs.GetInt("CurrentLevel"));
        Assert.Equal("Parking", _game.Game.Prefs.GetString("Mode"));

        // The finished level reports to the registered manager, as the taxi scene does, and returns to level selection.
        var manager = LevelManger.Live(_game.Game);
        Assert.NotNull(manager);
        manager.LevelCompleted(3);
        _game.Game.Scenes.LoadScene("LevelSelection");
        // The frames let the requested scene come up and build its icons before they are read.
        _game.RunFrames(2);

        Assert.Equal([true, true, .. new bool[8]], _game.Stored("Parking")!.Levels);
        Assert.Equal([3, .. new int[9]], _game.Stored("Parking")!.Stars);
        AssertIcon(1, unlocked: true, marker: false, stars: 3);
        AssertIcon(2, unlocked: true, marker: true, stars: 0);
        AssertIcon(3, unlocked: false, marker: false, stars: 0);

        _game.Click("Back");
        _game.RunFrames(2);
        Assert.Equal("MainMenu", _game.Scene);
        // The first number counts unlocked levels, not finished ones: one completion gives 2 of
        // 10.
        Assert.Equal("2/10", _game.TextOf("Current", under: "Mode_Parking"));
    }

    [Fact]
    public void The_PLAY_badge_under_the_newest_level_starts_it_as_the_tile_does()
    {
        _game.Enter("MainMenu");
        _game.OpenModes();
        _game.Click("Mode_Delivery");
        _game.RunSeconds(1.05);
        Assert.Equal("LevelSelection", _game.Scene);

        _game.Click("Badge", under: "1");

        Assert.Equal((1, 1), (_game.Game.Prefs.GetInt("CurrentLevel"), _game.Game.Prefs.GetInt("Complete")));
        Assert.Equal("Loading_Scene", _game.Scene);
    }

    [Fact]
    public void A_taxi_level_finished_with_Next_after_the_start_scene_sends_one_level_success_and_shows_on_the_profile()
    {
        _game.Game.Prefs.SetInt("Firsttimeinui", 1);
        // Begins at the start scene instead of jumping to the menu with Enter, so the startup path
        // is part of what is tested.
        _game.Game.Begin();
        _game.RunUntilScene("MainMenu", maxSeconds: 3);
        _game.OpenModes();
        _game.Click("Mode_Delivery");
        _game.RunUntilScene("LevelSelection", maxSeconds: 2);
        _game.RunFrames(2);
        _game.Click("Tile", under: "1");
        _game.RunUntilScene("MainScene", maxSeconds: 2);
        _game.RunFrames(2);

        // Finishes the level through the game controller and its Next button, where the other
        // tests call the manager directly. That covers the analytics event as well as the stored
        // progress.
        GameController.ins!.levelcomplete();
        _game.RunFrames(1);
        _game.Click("Next");
        _game.RunUntilScene("LevelSelection", maxSeconds: 1);

        var success = Assert.Single(_game.Analytics.Events, e => e.Name == "level_success");
        // The event's level name counts from 0, so level 1 is reported as "Level0".
        Assert.Equal([AnalyticsParameter.Of(AnalyticsParameterNames.LevelName, "Level0")], success.Parameters);

        // Back on the main menu the profile counts the level just unlocked.
        _game.RunFrames(2);
        _game.Click("Back");
        _game.RunUntilScene("MainMenu", maxSeconds: 1);
        _game.RunFrames(2);
        Assert.Equal("2/20", _game.TextOf("Current", under: "Mode_Delivery"));
    }

    [Fact]
    public void The_ramp_mode_waits_behind_the_loading_bar_and_enters_the_ramp_scene_at_about_nine_point_nine_seconds()
    {
        _game.Enter("MainMenu");
        _game.OpenModes();
        _game.Click("Mode_Ramp");
        _game.RunSeconds(1.05);
        Assert.Equal("LevelSelection", _game.Scene);

        // The ramp mode's icons are the course pictures.
        Assert.Equal("RampCourse1of10", _game.Get<UiImage>("Tile", under: "1").Sprite?.Name);
        Assert.Equal("RampCourse7of10", _game.Get<UiImage>("Tile", under: "7").Sprite?.Name);
        AssertIcon(1, unlocked: true, marker: true, stars: 0);
        AssertIcon(2, unlocked: false, marker: false, stars: 0);

        _game.Click("Tile", under: "1");
        Assert.Equal("Loading_Scene", _game.Scene);
        // The last entry is the loading scene just opened, so its time is the zero point for the
        // wait measured below.
        var entered = _game.Entered[^1].Time;
        Assert.Equal((1, 1), (_game.Game.Prefs.GetInt("CurrentLevel"), _game.Game.Prefs.GetInt("Complete")));
        var bar = _game.Game.Scenes.FindComponent<Loading>()!.imgLoadingFill!;

        _game.RunSeconds(5);
        // The bar fills evenly over about 9.9 seconds: 5 / 9.9 is roughly 0.505, inside the range.
        Assert.InRange(bar.FillAmount, 0.48f, 0.52f);
        _game.RunSeconds(4.8);
        Assert.Equal("Loading_Scene", _game.Scene);

        // After 5 + 4.8 = 9.8 seconds the loading scene must still be showing. The half second
        // allowed here only bounds the wait; the next check narrows the moment to between 9.85 and
        // 10 seconds.
        _game.RunUntilScene("MainScene_RampCar", maxSeconds: 0.5);
        Assert.InRange(_game.Entered[^1].Time - entered, 9.85, 10.0);
        Assert.Equal(1, _game.Game.Prefs.GetInt("CurrentLevel"));
    }

    [Fact]
    public void Completions_go_to_the_mode_selected_last_even_when_another_mode_was_played_first_in_the_run()
    {
        _game.Enter("MainMenu");
        PlayLevelOne("Mode_Delivery", stars: 3);
        var registered = LevelManger.Live(_game.Game);
        // Saves go through a background writer, so the queue is flushed before the bytes are
        // taken; otherwise the snapshot could predate the completion.
        _game.Game.Files.Flush();
        var delivery = File.ReadAllBytes(Path.Combine(_game.DataFolder, "Delivery.dat"));

        _game.Click("Back");
        _game.RunFrames(2);
        PlayLevelOne("Mode_Parking", stars: 2);

        // One manager for the whole run, now following Parking; Delivery's file is as its level left it.
        Assert.Same(registered, LevelManger.Live(_game.Game));
        // Level selection has been entered several times by now, and a second manager left in the
        // persistent scene would be counted here.
        Assert.Single(_game.Game.Scenes.PersistentScene.Objects, o => o.GetComponent<LevelManger>() is not null);
        Assert.Equal("Parking", registered!.filename);
        Assert.Equal(10, registered.TotalLevels);
        Assert.Equal([true, true, .. new bool[8]], _game.Stored("Parking")!.Levels);
        Assert.Equal([2, .. new int[9]], _game.Stored("Parking")!.Stars);
        _game.Game.Files.Flush();
        // Byte equality is stricter than comparing levels and stars: it shows that Parking's
        // completion changed nothing in Delivery's file.
        Assert.Equal(delivery, File.ReadAllBytes(Path.Combine(_game.DataFolder, "Delivery.dat")));
        Assert.Equal([true, true, .. new bool[18]], _game.Stored("Delivery")!.Levels);

        // The screen on show is the registered manager's: its icons, its balances.
        AssertIcon(2, unlocked: true, marker: true, stars: 0);
        // Ten entries, one per Parking level; a list still built for Delivery would have twenty.
        Assert.Equal(10, _game.Find("Content", under: "LevelList").Transform.Children.Count);
        Assert.Equal("500", _game.TextOf("Amount", under: "Coins"));
        Assert.Equal("10", _game.TextOf("Amount", under: "Cash"));
    }

    [Fact]
    public void Completed_and_Reset_on_the_level_selection_screen_reload_it_with_the_new_progress()
    {
        // The main menu has to come first, because it supplies the list of modes. Without that
        // visit "Parking" would not be recognised and level selection would fall back to its own
        // mode.
        _game.Enter("MainMenu");
        _game.Game.Prefs.SetString("Mode", "Parking");
        _game.Game.Scenes.LoadScene("LevelSelection");
        _game.RunFrames(2);
        var manager = LevelManger.Live(_game.Game)!;

        manager.Completed(3);
        _game.RunFrames(2);
        // One entry from the explicit load and one from the reload that Completed triggers.
        Assert.Equal(2, _game.Entered.Count(e => e.Scene == "LevelSelection"));
        Assert.Equal([3, .. new int[9]], _game.Stored("Parking")!.Stars);
        AssertIcon(1, unlocked: true, marker: false, stars: 3);
        AssertIcon(2, unlocked: true, marker: true, stars: 0);

        // A completion reported on the screen itself also reloads it.
        _game.Game.Prefs.SetInt("Complete", 2);
        manager.LevelCompleted(2);
        _game.RunFrames(2);
        AssertIcon(2, unlocked: true, marker: false, stars: 2);
        AssertIcon(3, unlocked: true, marker: true, stars: 0);

        manager.Reset();
        _game.RunFrames(2);
        // Four entries in total: the first load, then one reload each for Completed,
        // LevelCompleted and Reset.
        Assert.Equal(4, _game.Entered.Count(e => e.Scene == "LevelSelection"));
        AssertIcon(1, unlocked: true, marker: true, stars: 0);
        AssertIcon(2, unlocked: false, marker: false, stars: 0);
        // Reset leaves the same flag and current level as a first visit does.
        Assert.False(_game.Stored("Parking")!.IsGameStartedFirstTime);
        Assert.Equal(0, _game.Game.Prefs.GetInt("CurrentParking", -1));
    }

    [Fact]
    public void The_list_ends_on_the_highest_unlocked_level()
    {
        _game.Enter("MainMenu");
        PlayLevelOne("Mode_Delivery", stars: 3);

        // Level 2 of 20 is the newest: the list sits at its index over the level count.
        Assert.Equal(1f / 20f, _game.Get<UiScrollList>("LevelList").HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void Without_the_mode_list_level_selection_plays_the_scene_s_own_mode()
    {
        // Level selection before any visit to the profile screen: "Mode" names no listed mode.
        _game.Game.Prefs.SetString("Mode", "Parking");
        _game.Enter("LevelSelection");

        var manager = LevelManger.Live(_game.Game)!;
        // "Parking" would give 10 levels; Delivery and 20 come from the scene itself. The checks
        // below also show that a record is created for the mode really used and none for the one
        // named in the preference.
        Assert.Equal(("Delivery", 20), (manager.filename, manager.TotalLevels));
        Assert.Equal(20, _game.Find("Content", under: "LevelList").Transform.Children.Count);
        Assert.NotNull(_game.Stored("Delivery"));
        Assert.Null(_game.Stored("Parking"));
    }

    [Fact]
    public void A_completion_followed_at_once_by_quitting_is_on_disk()
    {
        _game.Enter("MainMenu");
        _game.OpenModes();
        _game.Click("Mode_Delivery");
        _game.RunUntilScene("LevelSelection", maxSeconds: 1.1);
        _game.RunFrames(1);
        _game.Click("Tile", under: "1");
        _game.RunUntilScene("MainScene", maxSeconds: 1);

        LevelManger.Live(_game.Game)!.LevelCompleted(3);
        // Follows the completion with no frame or flush between, so disposing the game has to
        // finish any write still waiting.
        _game.Game.Dispose();

        using var log = new Cabbie.Engine.Logging.GameLog(null, console: false);
        // Reads with a separate store and log, since those of the game have been shut down, and so
        // sees only what reached the disk.
        var file = new Cabbie.Game.Menus.Progress.ProgressFileStore(_game.DataFolder, log).Load("Delivery");
        Assert.Equal([true, true], file!.Levels[..2]);
        Assert.Equal(3, file.Stars[0]);
    }

    /// <summary>
    /// Expects the main menu on screen and leaves level selection showing with the new progress.
    /// Level 1 is unlocked in a fresh record, so its tile can be clicked. Callers that want another
    /// mode must go back to the menu first.
    /// </summary>
    private void PlayLevelOne(string modeButton, int stars)
    {
        _game.OpenModes();
        _game.Click(modeButton);
        _game.RunUntilScene("LevelSelection", maxSeconds: 1.1);
        _game.RunFrames(1);
        _game.Click("Tile", under: "1");
        _game.RunUntilScene("MainScene", maxSeconds: 1);
        // Reports straight to the manager, so no taxi driving is simulated; the level credited is
        // the one the tile click stored.
        LevelManger.Live(_game.Game)!.LevelCompleted(stars);
        _game.Game.Scenes.LoadScene("LevelSelection");
        _game.RunFrames(2);
    }

    private void AssertIcon(int level, bool unlocked, bool marker, int stars)
    {
        // Icon objects are named by level number, and the invariant culture keeps that name
        // independent of the machine's settings.
        var icon = _game.Get<Levels>(level.ToString(System.Globalization.CultureInfo.InvariantCulture), under: "LevelList");
        var what = $"icon {level}";
        // An unlocked icon is clickable, hides its lock and shows its number; a locked one is the
        // reverse in all three. The message names the icon, because callers check several in a
        // row.
        Assert.True(unlocked == icon.Unlock, what);
        Assert.True(unlocked == icon.btn!.Interactable, what);
        Assert.True(unlocked != icon.LockIcon!.ActiveSelf, what);
        Assert.True(unlocked == icon.LevelNo!.GameObject.ActiveSelf, what);
        // The number is hidden on a locked icon, so its text is compared only when it can be seen.
        if (unlocked)
        {
            Assert.Equal(level.ToString(System.Globalization.CultureInfo.InvariantCulture), icon.LevelNo.Text);
        }

        Assert.True(marker == icon.CurrentLevel!.ActiveSelf, what);
        // Counts the star objects that are switched on, without checking which ones they are.
        Assert.True(stars == icon.Stars.Count(s => s!.ActiveSelf), $"{what}: {icon.Stars.Count(s => s!.ActiveSelf)} stars shown");
    }
}
