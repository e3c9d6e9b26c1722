using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Window.Ui;

namespace Cabbie.Window.Tests.Ui;

/// <summary>
/// Which items of a menu the window keeps as a picture: a stale picture would show the player an old screen, a
/// picture that never settles would cost more than drawing. Pure bookkeeping, no window needed.
/// </summary>
public sealed class UiFrameCacheTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("cabbie-window-tests-").FullName;
    private readonly GameContext _game;
    private readonly UiFrameCache _cache = new();
    private UiText _coins = null!;
    private UiImage _map = null!;
    private long _frame;

    public UiFrameCacheTests()
    {
        _game = new GameContext(new GameOptions { DataFolder = _folder, LogToConsole = false, LogToFile = false });
        _game.Scenes.Add("Menu", scene =>
        {
            var canvas = UiFactory.Canvas(scene, "Canvas");
            UiFactory.Panel(canvas, "Backdrop", Color.Black);
            UiFactory.Text(canvas, "Title", "Cabbie", 60f);
            _coins = UiFactory.Text(canvas, "Coins", "500", 30f);
            _map = UiFactory.Image(canvas, "Map");
            _map.Enabled = false;
        });
        _game.Begin();
        _game.RunFrame(1f / 60f);
    }

    public void Dispose()
    {
        _cache.Dispose();
        _game.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    // at once: a screen just come up is pictured in its first frame; else the first frame is drawn loose, to see what changes
    [InlineData(true)]
    [InlineData(false)]
    public void A_still_screen_is_pictured_whole_once_and_then_only_shown(bool atOnce)
    {
        if (!atOnce)
        {
            Assert.False(Plan(out _, atOnce));
            Assert.False(_cache.InUse);
        }

        Assert.True(Plan(out var count, atOnce));
        Assert.Equal(count, _cache.End);
        for (var i = 0; i < 100; i++)
        {
            Assert.False(Plan(out _, atOnce));
            Assert.True(_cache.InUse);
            Assert.Equal(count, _cache.End);
        }
    }

    [Fact]
    public void A_screen_that_replaces_another_on_a_new_ground_is_pictured_in_its_first_frame()
    {
        Plan(out _);
        Plan(out _);
        var list = UiEventSystem.Of(_game)!.BuildDrawList(new Vector2(1280, 720));

        // The same items seen from the title on: the backdrop under them is gone.
        Assert.True(_cache.Plan(list, 1, _frame++, atOnce: true));
        Assert.Equal(list.Count, _cache.End);
    }

    [Fact]
    public void A_change_redraws_the_picture_up_to_the_changed_item_which_rejoins_it_once_the_screen_holds_still()
    {
        Plan(out _);
        Plan(out var count);
        _coins.Text = "600";

        Assert.True(Plan(out _));
        Assert.Equal(IndexOf(_coins), _cache.End);

        // Quiet frames show the shorter picture and draw the coins on top, until the screen has held still a while.
        var quiet = 0;
        while (!Plan(out _))
        {
            Assert.Equal(IndexOf(_coins), _cache.End);
            quiet++;
            Assert.True(quiet < 100, "the picture never grew back");
        }

        Assert.Equal(count, _cache.End);
        Assert.InRange(quiet, 10, 60);
    }

    [Fact]
    public void A_camera_picture_on_the_screen_is_drawn_every_frame_never_kept()
    {
        _map.Texture = new RenderTexture(64, 64);
        _map.Enabled = true;
        for (var i = 0; i < 100; i++)
        {
            Plan(out _);
            Assert.True(_cache.End <= IndexOf(_map));
        }

        Assert.True(_cache.InUse);
    }

    private bool Plan(out int count, bool atOnce = true)
    {
        var list = UiEventSystem.Of(_game)!.BuildDrawList(new Vector2(1280, 720));
        count = list.Count;
        return _cache.Plan(list, 0, _frame++, atOnce);
    }

    private int IndexOf(UiGraphic graphic)
    {
        var list = UiEventSystem.Of(_game)!.DrawList;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i].Graphic, graphic))
            {
                return i;
            }
        }

        throw new InvalidOperationException($"{graphic.Name} is not drawn.");
    }
}
