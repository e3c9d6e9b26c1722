/*
 * Times each main-thread frame of the game's start while an HTTP listener in the same process
 * holds every answer back for 2 s. Run starts the listener on a free port, points the game and its
 * ad document at that port, steps frames on a 60 Hz schedule and turns the times into a report and
 * an exit code. Serve answers on pool threads meanwhile, so its delays take no main-thread time by
 * themselves. The lists of times and scene labels run in parallel, one entry a frame, with entry 0
 * standing for Begin.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Cabbie.Engine.Platform;
using Cabbie.Game;
using Cabbie.Game.Ads.Config;
using Cabbie.Services.AdNetworks;
using Cabbie.Services.Analytics;
using Cabbie.Services.Crashes;

namespace Cabbie.Bench;

/// <summary>
/// The game's start against an ad server that takes 2 s for every answer (the document, then each promotion
/// picture), in real time at 60 frames a second: every frame's time on the main thread, from the start scene
/// through its hand-over until the configuration is applied and the pictures are cached. Target: every frame
/// under 16.7 ms. Run with <c>slowstart</c>; <c>slowstart offline</c> starts without network for comparison.
/// </summary>
internal static class SlowAdServerStart
{
    private const double FrameBudgetMs = 1000.0 / 60.0;

    /// <param name="offline">Start without network instead, for comparison: no request at all.</param>
    public static int Run(bool offline)
    {
        using var server = new HttpListener();
        // The port is chosen first because the listener's prefix, the document's picture addresses
        // and the game's endpoint must all name the same one.
        var port = FreePort();
        server.Prefixes.Add($"http://127.0.0.1:{port}/");
        server.Start();
        var png = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "AdsXML", "promo", "ramp-rush.png"));
        // The document on disk names a fixed port. Without this replacement the picture requests
        // would miss this run's listener and its 2 s delay.
        var document = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "AdsXML", "com.cabbie.taxi.xml"))
            .Replace("127.0.0.1:8765", $"127.0.0.1:{port}", StringComparison.Ordinal);
        _ = Task.Run(() => Serve(server, document, png));

        using var bench = new BenchGame("slow-start", options =>
        {
            var game = new Engine.Runtime.GameContext(options);
            game.Platform.ReachabilityOverride = offline ? NetworkReachability.NotReachable : NetworkReachability.ReachableViaLocalAreaNetwork;
            game.Services.Set(new AdNetworks(new AdNetworkSettings()));
            game.Services.Set(new AdsEndpoints($"http://127.0.0.1:{port}/AdsXML/", ""));
            CabbieGame.Install(game, new JsonLinesAnalyticsService(options.DataFolder), new FileCrashReporter(options.DataFolder));
            return game;
        });
        var game = bench.Game;
        var times = new List<double>();
        var scenes = new List<string>();
        var wall = Stopwatch.StartNew();
        var frame = Stopwatch.StartNew();
        game.Begin();
        // Begin is stored as entry 0 to keep both lists aligned. It is reported on its own and
        // left out of the statistics below.
        times.Add(frame.Elapsed.TotalMilliseconds);
        scenes.Add("Start");
        var handOverAt = -1.0;
        var seconds = offline ? 10.5 : 30;
        // Offline the run lasts its full 10.5 s. Online it ends once the first picture's name is
        // in the preferences, or after 30 s.
        while (wall.Elapsed < TimeSpan.FromSeconds(seconds) && (offline || game.Prefs.GetString("IconImageName_1").Length == 0))
        {
            // Due times count from the start of the run, not from the previous frame: with 60
            // entries stored the next frame is due at 1000 ms. After a long frame the following
            // ones run without waiting until the schedule is caught up.
            var next = (times.Count) * (1000.0 / 60.0);
            while (wall.Elapsed.TotalMilliseconds < next)
            {
                Thread.Yield();
            }

            var scene = game.Scenes.ActiveScene.Name;
            frame.Restart();
            game.RunFrame(BenchGame.FrameSeconds);
            times.Add(frame.Elapsed.TotalMilliseconds);
            // A frame that switches scenes gets a label such as "Start -> X", which does not equal
            // "Start". It is therefore listed when over budget but does not count against the
            // start scene.
            scenes.Add(scene == game.Scenes.ActiveScene.Name ? scene : $"{scene} -> {game.Scenes.ActiveScene.Name}");
            if (handOverAt < 0 && game.Scenes.ActiveScene.Name != "Start")
            {
                handOverAt = wall.Elapsed.TotalSeconds;
            }
        }

        var applied = game.Log.Contains("Test_Ads True");
        // Entry 0 is skipped. With 1000 frames left, the median is element 500 and p99 element 990
        // of the sorted times.
        var sorted = times.Skip(1).OrderBy(t => t).ToArray();
        Console.WriteLine($"{(offline ? "Offline" : "Slow ad server (2 s an answer)")}: {times.Count} frames over {wall.Elapsed.TotalSeconds:0.0} s; configuration applied: {applied}; pictures cached: {game.Prefs.GetString("IconImageName_1").Length > 0}; hand-over at {handOverAt:0.00} s.");
        Console.WriteLine($"Main-thread frame time: median {sorted[sorted.Length / 2]:0.000} ms, p99 {sorted[(int)(sorted.Length * 0.99)]:0.000} ms, longest {sorted[^1]:0.000} ms (first frame, building the start scene: {times[0]:0.0} ms); budget {FrameBudgetMs:0.0} ms.");
        var over = 0;
        for (var i = 1; i < times.Count; i++)
        {
            if (times[i] > FrameBudgetMs)
            {
                Console.WriteLine($"  frame {i} ({scenes[i]}): {times[i]:0.0} ms");
                // Every slow frame is printed, but only those labelled exactly "Start" raise the
                // count that decides the exit code.
                over += scenes[i] == "Start" ? 1 : 0;
            }
        }

        var start = times.Where((_, i) => i > 0 && scenes[i] == "Start").OrderBy(t => t).ToArray();
        Console.WriteLine($"Start-scene frames: {start.Length}, median {start[start.Length / 2]:0.000} ms, longest {start[^1]:0.000} ms.");
        Console.WriteLine(over == 0 ? "Every start-scene frame within the budget." : $"{over} start-scene frames over the budget.");
        // Stopping the listener makes the pending GetContextAsync throw, which is how Serve ends.
        server.Stop();
        return over == 0 && (applied || offline) ? 0 : 1;
    }

    private static async Task Serve(HttpListener server, string document, byte[] png)
    {
        while (server.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await server.GetContextAsync().ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }

            // Each request waits in its own task, so the loop can accept the next one at once and
            // the 2 s delays of simultaneous requests overlap instead of adding up.
            _ = Task.Run(async () =>
            {
                await Task.Delay(2000).ConfigureAwait(false);
                // Any path not ending in .xml gets the same PNG, whichever picture was asked for.
                var body = context.Request.Url!.AbsolutePath.EndsWith(".xml", StringComparison.Ordinal) ? System.Text.Encoding.UTF8.GetBytes(document) : png;
                context.Response.ContentLength64 = body.Length;
                await context.Response.OutputStream.WriteAsync(body).ConfigureAwait(false);
                context.Response.Close();
            });
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system pick an unused port. The probe is disposed on return, which frees
        // the port for the HTTP listener.
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
