using System.Diagnostics;
using Cabbie.Engine.Platform;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.Scenes;
using Cabbie.Engine.UI;
using Cabbie.Game.Ads;
using Cabbie.Game.Ads.Promotion;
using Cabbie.Services.AdNetworks;

namespace Cabbie.Game.Tests.Ads;

/// <summary>
/// A headless game whose first scene holds the ad sequencer and whatever the test adds to it, with simulated
/// networks that answer at once (on their own threads) unless the test gives other fills.
/// </summary>
public sealed class AdsGame : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly AdsTempFolder _folder = new();

    public AdsGame(Action<Scene, Canvas>? build = null, IReadOnlyDictionary<string, AdNetworkFill>? fills = null, Action<Uri>? urlOpener = null)
    {
        var instant = new Dictionary<string, AdNetworkFill>(StringComparer.OrdinalIgnoreCase);
        foreach (var name in new[] { AdNetworkNames.AdMob, AdNetworkNames.Facebook, AdNetworkNames.AppLovin, AdNetworkNames.Unity })
        {
            instant[name] = fills?.GetValueOrDefault(name) ?? new AdNetworkFill(AdFillMode.Always, LoadSeconds: 0);
        }

        Networks = new AdNetworks(new AdNetworkSettings(instant, interstitialCloseSeconds: 2, videoSeconds: 3));
        Game = new GameContext(new GameOptions
        {
            DataFolder = _folder.Path,
            LogToConsole = false,
            LogToFile = false,
            UrlOpener = new RecordingOpener(urlOpener ?? (_ => { })),
        });
        Game.Services.Set(Networks);
        Game.Scenes.Add("AdsProbe", scene =>
        {
            AdsSequence.CreateIn(scene);
            build?.Invoke(scene, UiFactory.Canvas(scene, "Canvas"));
        });
        Game.Scenes.Add("Other", scene => scene.CreateObject("Other"));
        Game.Begin();
        Game.RunFrame(Frame);
    }

    public GameContext Game { get; }

    public AdNetworks Networks { get; }

    public AdScreen Screen => Networks.Screen;

    public AdsSequence Sequence => AdsSequence.instance!;

    public T Find<T>(string name) where T : class =>
        Game.Scenes.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no {typeof(T).Name} on '{name}'");

    public bool IsShown(string name) => Game.Scenes.Find(name)?.ActiveInHierarchy == true;

    /// <summary>Starts the adapters of the given id slots (slot → id), as an applied configuration does.</summary>
    public void StartNetworks(params (int Slot, string Id)[] ids)
    {
        var slots = new string?[20];
        foreach (var (slot, id) in ids)
        {
            slots[slot] = id;
        }

        Sequence.AdsIdsInit(slots);
    }

    public Promo_Image Promo => Promo_Image.ins!;

    /// <summary>A tiny PNG of one colour.</summary>
    public static byte[] Png(byte r, byte g, byte b, int size = 4)
    {
        var rgba = new byte[size * size * 4];
        for (var i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (r, g, b, 255);
        }

        return PromoImageDecoder.EncodePng(size, size, rgba);
    }

    /// <summary>Gives the promotion image <paramref name="count"/> promotions, each with a cached picture.</summary>
    public void CachePromotions(int count)
    {
        var cache = PromoDownloads.Of(Game).Cache;
        Promo.store_Ids = new string[count];
        Promo.img_Links = new string[count];
        for (var n = 0; n < count; n++)
        {
            Promo.store_Ids[n] = $"https://store.example/game{n}";
            Promo.img_Links[n] = $"https://cdn.example/promo{n}.png";
            cache.Save($"promo{n}.png", Png((byte)(40 * n), 200, 90));
            Game.Prefs.SetString($"ImageName_{n}", $"promo{n}.png");
        }
    }

    public void RunSeconds(float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame)
        {
            Game.RunFrame(Frame);
        }
    }

    /// <summary>Steps frames until <paramref name="condition"/> holds; network answers come from other threads, so this waits in real time too.</summary>
    public void RunUntil(Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException($"Still waiting for {what}.");
            }

            Game.RunFrame(Frame);
            System.Threading.Thread.Yield();
        }
    }

    private sealed class RecordingOpener(Action<Uri> open) : IUrlOpener
    {
        public void Open(Uri url) => open(url);
    }

    public void Dispose()
    {
        Game.Dispose();
        _folder.Dispose();
    }
}
