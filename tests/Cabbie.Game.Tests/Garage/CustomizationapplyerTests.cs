/*
 * Checks how the applier turns stored preference keys into the look of the drivers. Each test
 * hands Load a callback that writes the keys; Load then registers a scene whose builder creates
 * the applier and the three models, begins the game and runs one frame. The assertions read the
 * result from the applier's fields and from the models' child objects and materials, through the
 * helpers at the end. The keys have to be in the store before the game begins, because the look is
 * put on in that first frame.
 */
using Cabbie.Engine.Preferences;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Game.Garage;
using Cabbie.Game.Scenes;

namespace Cabbie.Game.Tests.Garage;

/// <summary>
/// The applier over the cab drivers: three models with a hat (none, a cap in three colours, a top hat), a shirt
/// print (texture items) and glasses (none, sunglasses in three tints), dressed from the stored keys at load.
/// </summary>
public sealed class CustomizationapplyerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one starts with an empty
    /// folder and no keys from another.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-look-").FullName;
    private readonly GameContext _game;
    /// <summary>
    /// Filled by the scene builder inside Load; the helpers below can't be used before that.
    /// </summary>
    private Customizationapplyer _applier = null!;

    public CustomizationapplyerTests() =>
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });

    public void Dispose()
    {
        // The game goes first, so that it is done with its data folder when the folder is deleted.
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void With_nothing_stored_model_0_shows_with_the_look_it_was_made_with()
    {
        Load(_ => { });

        Assert.Equal(0, _applier.character_index);
        Assert.False(_applier.FoundChosenModel);
        // The length of temp follows the stored category count, and with no count stored it is
        // empty.
        Assert.Empty(_applier.temp);
        Assert.Equal([true, false, false], Shown());
        Assert.False(Part(0, "cap").ActiveSelf);
        Assert.False(Part(0, "top hat").ActiveSelf);
        Assert.StartsWith("plain shirt", Shirt(0).MainTexture!.Name, StringComparison.Ordinal);
    }

    /// <summary>
    /// The third row is owned but points at model 7 of three, so it falls back to model 0 just as
    /// the unowned model 2 does.
    /// </summary>
    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(2, false, 0)]
    [InlineData(7, true, 0)]
    public void The_chosen_model_shows_only_when_it_is_owned(int active, bool owned, int shown)
    {
        Load(p =>
        {
            p.SetInt("chracterActivePlayer", active);
            p.SetInt("chracterIsCharacterPurchased" + active, owned ? 1 : 0);
        });

        Assert.Equal(shown, _applier.character_index);
        Assert.Equal(shown != 0, _applier.FoundChosenModel);
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == shown), Shown());
    }

    [Fact]
    public void Each_category_wears_its_stored_item_and_a_category_without_one_wears_item_0()
    {
        Load(p =>
        {
            p.SetInt("chracterActivePlayer", 1);
            p.SetInt("chracterIsCharacterPurchased1", 1);
            p.SetInt("chracterTotalCategories", 3);
            // The key holds the model, a space and the category; the value is the item's position.
            // Here model 1 wears item 2 of category 0, the top hat, and the next line gives it
            // shirt 1. Category 2 has no key and reads as 0, no glasses.
            p.SetInt("chracterItemId1 0", 2);
            p.SetInt("chracterItemId1 1", 1);
        });

        Assert.Equal([2, 1, 0], _applier.temp);
        Assert.True(Part(1, "top hat").ActiveSelf);
        Assert.False(Part(1, "cap").ActiveSelf);
        Assert.StartsWith("striped shirt", Shirt(1).MainTexture!.Name, StringComparison.Ordinal);
        Assert.False(Part(1, "sunglasses").ActiveSelf);
    }

    [Fact]
    public void Colour_variants_are_stored_per_item_position_so_a_cap_and_glasses_at_the_same_position_share_one()
    {
        Load(p =>
        {
            p.SetInt("chracterTotalCategories", 3);
            p.SetInt("chracterItemId0 0", 1);
            p.SetInt("chracterItemId0 2", 1);
            // The key ends in the item position, 1, and has no category in it. Cap and sunglasses
            // are both item 1 of their category, so this single value colours both.
            p.SetInt("chracterHairColor01", 2);
        });

        Assert.True(Part(0, "cap").ActiveSelf);
        Assert.True(Part(0, "sunglasses").ActiveSelf);
        Assert.Equal("cap yellow", Tint(0, "cap").MainTexture!.Name);
        Assert.Equal("lenses pink", Tint(0, "sunglasses").MainTexture!.Name);
    }

    [Fact]
    public void Stored_positions_the_lists_lack_leave_those_categories_as_they_were_and_the_rest_applies()
    {
        Load(p =>
        {
            p.SetInt("chracterTotalCategories", 5);
            // Position 9 is beyond the hats, so the hat stays as the model was made. The shirt at
            // 2 and the glasses at 1 exist and are still applied.
            p.SetInt("chracterItemId0 0", 9);
            p.SetInt("chracterItemId0 1", 2);
            p.SetInt("chracterItemId0 2", 1);
            p.SetInt("chracterHairColor01", 7);
        });

        // The array takes the stored count of 5, although the drivers have three categories; the
        // two extra ones must not stop the rest.
        Assert.Equal(5, _applier.temp.Length);
        Assert.False(Part(0, "cap").ActiveSelf);
        Assert.StartsWith("checked shirt", Shirt(0).MainTexture!.Name, StringComparison.Ordinal);
        Assert.True(Part(0, "sunglasses").ActiveSelf);
        // Colour 7 is not among the tints, so the glasses appear with the texture they already
        // had.
        Assert.Equal("lenses 0", Tint(0, "sunglasses").MainTexture!.Name);
    }

    [Fact]
    public void The_vehicle_keys_do_not_dress_the_drivers()
    {
        Load(p =>
        {
            p.SetInt("vehicleActivePlayer", 2);
            p.SetInt("vehicleIsCharacterPurchased2", 1);
            p.SetInt("vehicleTotalCategories", 1);
            p.SetInt("vehicleItemId0 0", 2);
        });

        Assert.Equal(0, _applier.character_index);
        Assert.False(Part(0, "top hat").ActiveSelf);
    }

    /// <summary>
    /// The order matters: keys first, then the scene, then Begin. The single frame after it gives
    /// the applier its chance to dress the models.
    /// </summary>
    private void Load(Action<PreferencesStore> prefs)
    {
        prefs(_game.Prefs);
        _game.Scenes.Add("Look", scene =>
        {
            _applier = scene.CreateObject("applier").AddComponent<Customizationapplyer>();
            _applier.customization = type.chracter;
            _applier.Character = TaxiDrivers.Build(scene);
        });
        _game.Begin();
        _game.RunFrame(1f / 60f);
    }

    private bool[] Shown() => [.. _applier.Character.Select(m => m.Character!.ActiveSelf)];

    /// <summary>
    /// Looks the part up by its child name; a name the model lacks ends in a null reference and
    /// fails the test.
    /// </summary>
    private Engine.Objects.GameObject Part(int model, string name) => _applier.Character[model].Character!.Transform.Find(name)!.GameObject;

    private Material Tint(int model, string name) => Part(model, name).GetComponent<ShapeRenderer>()!.Material!;

    /// <summary>
    /// The print is a texture on the torso's material, so a shirt is told by texture name and not
    /// by an active object.
    /// </summary>
    private Material Shirt(int model) => Tint(model, "torso");
}
