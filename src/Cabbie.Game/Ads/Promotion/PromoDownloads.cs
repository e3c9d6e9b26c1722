using System.Collections;
using Cabbie.Engine.Runtime;
using Cabbie.Engine.UI;
using Cabbie.Engine.Web;

namespace Cabbie.Game.Ads.Promotion;

/// <summary>
/// Downloads promotion pictures one at a time for the whole run, checks and decodes each off the main loop, and
/// stores a good one in the cache as PNG. The tasks never fault.
/// </summary>
public sealed class PromoDownloads
{
    private readonly SemaphoreSlim _oneAtATime = new(1, 1);
    private readonly WebRequests _web;

    /// <summary>Downloads through <paramref name="web"/> into <paramref name="cache"/>.</summary>
    public PromoDownloads(WebRequests web, PromoImageCache cache)
    {
        _web = web;
        Cache = cache;
    }

    /// <summary>The run's downloads (one is registered with the game's services on first use).</summary>
    public static PromoDownloads Of(GameContext game)
    {
        ArgumentNullException.ThrowIfNull(game);
        if (game.Services.Get<PromoDownloads>() is not { } downloads)
        {
            downloads = new PromoDownloads(game.Platform.Web, new PromoImageCache(game.Platform.DataFolder));
            game.Services.Set(downloads);
        }

        return downloads;
    }

    /// <summary>The cached picture <paramref name="name"/>, or null with a log line naming <paramref name="what"/> it was.</summary>
    public static Sprite? LoadCached(GameContext game, string name, string what)
    {
        var sprite = Of(game).Cache.LoadSprite(name, out var problem);
        if (problem.Length > 0)
        {
            game.Log.Error($"Promotions: {what} '{name}' skipped: {problem}");
        }

        return sprite;
    }

    /// <summary>
    /// The download sequence of a list of picture links: for each number n in order, fetch link n and, when the
    /// preferences key <paramref name="nameKey"/>(n) is still empty, cache the picture under its URL's file name and
    /// write that name to the key, then tell <paramref name="cached"/> its number. A failed number is logged, naming it
    /// <paramref name="what"/> n, and stays uncached.
    /// </summary>
    public IEnumerator Sequence(GameContext game, string[] links, Func<int, string> nameKey, string what, Action<int>? cached = null)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(links);
        ArgumentNullException.ThrowIfNull(nameKey);
        for (var n = 0; n < links.Length; n++)
        {
            var key = nameKey(n);
            var name = PromoImageCache.SafeFileName(links[n]);
            var save = game.Prefs.GetString(key).Length == 0 ? name : null;
            var download = FetchAsync(links[n], save);
            yield return download;

            if (download.GetAwaiter().GetResult() is { } problem)
            {
                var line = $"Promotions: {what} {n} not cached: {problem.Message}";
                if (problem.IsFault)
                {
                    game.Log.Error(line);
                }
                else
                {
                    game.Log.Info(line);
                }

                continue;
            }

            if (save is not null)
            {
                game.Prefs.SetString(key, save);
                game.Log.Debug($"Promotions: {what} {n} cached as {save}");
                cached?.Invoke(n);
            }
            else if (name is null)
            {
                game.Log.Error($"Promotions: {what} {n} not cached: its address {links[n]} gives no safe file name");
            }
        }
    }

    /// <summary>The cache pictures go to.</summary>
    public PromoImageCache Cache { get; }

    /// <summary>Timeout and size cap of each picture.</summary>
    public WebLimits Limits { get; init; } = WebLimits.Image;

    /// <summary>Fetches <paramref name="url"/> and, when it is a sound picture and <paramref name="saveAs"/> is given, caches it under that name.</summary>
    /// <returns>Null on success, else what went wrong.</returns>
    public async Task<PromoFetchProblem?> FetchAsync(string url, string? saveAs)
    {
        await _oneAtATime.WaitAsync().ConfigureAwait(false);
        try
        {
            var answer = await _web.GetAsync(url, Limits).ConfigureAwait(false);
            if (!answer.Succeeded)
            {
                // No connection is an everyday state; a server that answers with an error status is a fault.
                return new PromoFetchProblem($"{url}: {answer.Error}", IsFault: answer.Status != 0);
            }

            if (!PromoImageDecoder.TryDecode(answer.Body, out var width, out var height, out var rgba, out var problem))
            {
                return new PromoFetchProblem($"{url} is not a usable picture: {problem}", IsFault: true);
            }

            if (saveAs is not null && !Cache.Save(saveAs, PromoImageDecoder.EncodePng(width, height, rgba)))
            {
                return new PromoFetchProblem($"'{saveAs}' is not a cache file name", IsFault: true);
            }

            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new PromoFetchProblem($"{url} could not be cached: {e.Message}", IsFault: true);
        }
        finally
        {
            _oneAtATime.Release();
        }
    }
}
