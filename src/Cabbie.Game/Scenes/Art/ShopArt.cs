using System.Numerics;
using Cabbie.Engine.Rendering;
using Cabbie.Engine.UI;
using static Cabbie.Game.Scenes.Art.PixelPainter;

namespace Cabbie.Game.Scenes.Art;

/// <summary>The shops' own pictures: arrows, the speaker on and off, the gem, and the frame around a 3D stage.</summary>
internal static class ShopArt
{
    private static readonly Lazy<Sprite> ForwardSprite = new(() => MenuArt.PaintChevron("Forward", pointsRight: true));
    private static readonly Lazy<Sprite> SoundOnSprite = new(() => PaintSpeaker(on: true));
    private static readonly Lazy<Sprite> SoundOffSprite = new(() => PaintSpeaker(on: false));
    private static readonly Lazy<Sprite> GemSprite = new(PaintGem);
    private static readonly Lazy<Sprite> StageFrameSprite = new(PaintStageFrame);
    private static readonly Lazy<Sprite> RoundSprite = new(() => new PixelPainter(96, 96).Fill(Circle(new Vector2(48, 48), 46), Color.White).ToSprite("Round"));

    /// <summary>A right-pointing chevron (the left one is <see cref="MenuArt.Back"/>).</summary>
    public static Sprite Forward => ForwardSprite.Value;

    /// <summary>A speaker with sound waves.</summary>
    public static Sprite SoundOn => SoundOnSprite.Value;

    /// <summary>A speaker struck through.</summary>
    public static Sprite SoundOff => SoundOffSprite.Value;

    public static Sprite Gem => GemSprite.Value;

    /// <summary>A white disc for round buttons (tinted by the image colour).</summary>
    public static Sprite Round => RoundSprite.Value;

    /// <summary>Dark edges fading to a clear middle, laid over a 3D stage.</summary>
    public static Sprite StageFrame => StageFrameSprite.Value;

    /// <summary>Paints every picture now (the start scene's worker does, so no shop waits for them).</summary>
    public static void PaintAll() => _ = (Forward, SoundOn, SoundOff, Gem, Round, StageFrame);

    private static Sprite PaintSpeaker(bool on)
    {
        const int s = 64;
        var p = new PixelPainter(s, s);
        var body = Union(Box(new Vector2(16, 32), new Vector2(6, 8), 1.5f), Triangle(new Vector2(14, 32), new Vector2(32, 12), new Vector2(32, 52)));
        p.Fill(body, Color.White);
        if (on)
        {
            foreach (var radius in new[] { 10f, 18f })
            {
                var arc = Subtract(Circle(new Vector2(32, 32), radius + 2.5f), Circle(new Vector2(32, 32), radius - 2.5f));
                p.Fill(Intersect(arc, Box(new Vector2(50, 32), new Vector2(14, 24), 0)), Color.White);
            }
        }
        else
        {
            p.Fill(Capsule(new Vector2(40, 22), new Vector2(56, 42), 3f), MenuPalette.Coral);
            p.Fill(Capsule(new Vector2(56, 22), new Vector2(40, 42), 3f), MenuPalette.Coral);
        }

        return p.ToSprite(on ? "SoundOn" : "SoundOff");
    }

    private static Sprite PaintGem()
    {
        const int s = 64;
        var p = new PixelPainter(s, s);
        var gem = Union(Triangle(new Vector2(6, 24), new Vector2(58, 24), new Vector2(32, 58)), Box(new Vector2(32, 17), new Vector2(18, 7), 2));
        p.Fill(gem, Vertical(new Color(0.6f, 0.95f, 1f), new Color(0.15f, 0.55f, 0.95f), 10, 58));
        p.Fill(Triangle(new Vector2(20, 24), new Vector2(44, 24), new Vector2(32, 52)), new Color(1f, 1f, 1f, 0.3f));
        return p.ToSprite("Gem");
    }

    private static Sprite PaintStageFrame()
    {
        const int w = 320;
        const int h = 180;
        var p = new PixelPainter(w, h);
        var middle = Box(new Vector2(w / 2f, h / 2f), new Vector2(w * 0.36f, h * 0.3f), 40f);
        p.Fill(_ => -1f, q => new Color(0.02f, 0.03f, 0.05f, Math.Clamp(middle(q) / 60f, 0f, 0.85f)));
        return p.ToSprite("StageFrame");
    }
}
