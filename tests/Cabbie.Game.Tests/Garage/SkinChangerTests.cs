/*
 * Checks which weapon model and texture SkinChanger shows for a set of stored choices. A row of
 * Choices goes into the preferences, the two-gun scene from BuildScene is entered, and the models'
 * active flags and the shown weapon's texture are read back. The preferences must be written
 * before Enter, which runs the frames in which the component starts.
 */
using Cabbie.Engine.Rendering;
using Cabbie.Game.Garage;
using Cabbie.Game.Tests.Menus;

namespace Cabbie.Game.Tests.Garage;

/// <summary>The game scene's <see cref="SkinChanger"/>: the chosen weapon in its chosen skin, whatever the store holds.</summary>
public sealed class SkinChangerTests : IDisposable
{
    private readonly MenuTestGame _game = new(game => game.Scenes.Add("Armed", BuildScene));

    public void Dispose() => _game.Dispose();

    // "ActiveWeapon", "WeaponName" + weapon, "ActiveSkin" + that name: the weapon shown, its texture (the last row: nothing chosen yet)
    public static TheoryData<int, string, int, int, string> Choices => new()
    {
        { 1, "Gun1", 2, 1, "gun 1 skin 2" },
        { 0, "Gun0", 1, 0, "gun 0 skin 1" },
        { 5, "Gun5", 1, 0, "gun 0 skin 0" },
        { 1, "Gun1", 9, 1, "gun 1 skin 0" },
        { 0, "", 0, 0, "gun 0 skin 0" },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_chosen_weapon_is_shown_in_its_chosen_skin_and_unknown_choices_fall_back_to_the_first(int weapon, string name, int skin, int shown, string texture)
    {
        var prefs = _game.Game.Prefs;
        prefs.SetInt("ActiveWeapon", weapon);
        prefs.SetString("WeaponName" + weapon, name);
        prefs.SetInt("ActiveSkin" + name, skin);
        _game.Enter("Armed");

        var changer = _game.Game.Scenes.FindComponent<SkinChanger>()!;
        Assert.Equal(texture, changer.skin[shown].Weapon!.MainTexture!.Name);
        Assert.Equal([shown == 0, shown == 1], changer.skin.Select(s => s.Model!.ActiveSelf));
    }

    private static void BuildScene(Engine.Scenes.Scene scene)
    {
        var changer = scene.CreateObject("Mount").AddComponent<SkinChanger>();
        // The materials start without a texture, so the name the test reads was put there by
        // SkinChanger.
        changer.skin = [.. Enumerable.Range(0, 2).Select(n => new Skins
        {
            Weapon = new Material("gun " + n),
            Skin = [.. Enumerable.Range(0, 3).Select(s => Texture2D.Solid($"gun {n} skin {s}", 1, 1, Color.White))],
            Model = scene.CreateObject("Gun" + n),
        })];
    }
}
