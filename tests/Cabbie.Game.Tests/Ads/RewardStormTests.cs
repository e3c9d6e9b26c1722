/*
 * Checks how rewards reported to the ad sequencer reach the subscribers of its static completed
 * event. Reports only queue a payment; the next frame, run by the test's own thread, makes the
 * calls. The first test floods the sequencer with duplicate ids from eight threads while
 * subscribers come and go, and the second checks call order and a destroyed listener. Both remove
 * their handlers in a finally block, because a static event would carry them into later tests.
 */
using System.Collections.Concurrent;
using Cabbie.Engine.Objects;
using Cabbie.Game.Ads;

namespace Cabbie.Game.Tests.Ads;

/// <summary>Rewards reported by the networks from their own threads: each pays once, on the main loop, only to live listeners.</summary>
[Collection(RegisteredInstancesCollection.Name)]
public sealed class RewardStormTests
{
    [Fact]
    public async Task Many_rewards_reported_many_times_from_many_threads_in_every_order_pay_exactly_once_each_on_the_main_thread()
    {
        const int Rewards = 500;
        const int ReportsOfEach = 4;
        using var ads = new AdsGame();
        var mainThread = -1;
        // Keeps the thread of each payment, so that a payment made on a reporting thread shows up
        // even when the total is right.
        var paidOn = new ConcurrentBag<int>();
        var paid = 0;
        void Pay()
        {
            paid++;
            paidOn.Add(Environment.CurrentManagedThreadId);
        }

        AdsSequence.onRewardedVideoAdCompletedEvent += Pay;
        try
        {
            // 500 ids with 4 reports each make 2,000 reports, shuffled so that the repeats of an
            // id land on different threads at different times.
            var reports = Enumerable.Range(1, Rewards).SelectMany(id => Enumerable.Repeat((long)id, ReportsOfEach)).ToArray();
            Random.Shared.Shuffle(reports);
            using var go = new ManualResetEventSlim();
            // Thread t takes the entries t, t + 8, t + 16 and so on, so the eight share the array
            // without overlap, 250 each. LongRunning asks for dedicated threads, as they block on
            // the gate first.
            var threads = Enumerable.Range(0, 8).Select(t => Task.Factory.StartNew(() =>
            {
                go.Wait();
                for (var i = t; i < reports.Length; i += 8)
                {
                    ads.Sequence.onRewardedVideoAdCompleted(reports[i]);
                }
            }, TaskCreationOptions.LongRunning)).ToArray();

            // Subscribers join and leave from other threads while the storm runs; the list swap must lose nobody.
            var churn = Task.Run(() =>
            {
                go.Wait();
                for (var i = 0; i < 1000; i++)
                {
                    void Noise()
                    {
                    }

                    AdsSequence.Subscribe(Noise);
                    AdsSequence.Unsubscribe(Noise);
                }
            });

            go.Set();
            await Task.WhenAll([.. threads, churn]);
            // All reports are in but no frame has run, so nothing may have been paid yet.
            Assert.Equal(0, paid);

            // The thread that steps the frames is the game's main thread from here on.
            mainThread = Environment.CurrentManagedThreadId;
            ads.Game.RunFrame(AdsGame.Frame);
            // The second frame would raise the count above 500 if a reward stayed queued after it
            // was paid.
            ads.Game.RunFrame(AdsGame.Frame);

            Assert.Equal(Rewards, paid);
            Assert.All(paidOn, thread => Assert.Equal(mainThread, thread));
        }
        finally
        {
            AdsSequence.onRewardedVideoAdCompletedEvent -= Pay;
        }
    }

    [Fact]
    public void Two_subscribers_are_each_paid_once_in_order_a_listener_whose_scene_has_gone_is_not_and_nobody_listening_is_no_fault()
    {
        using var ads = new AdsGame();
        // Reported with no subscriber: the frame must pass without an exception, and the report
        // must not be kept for those who subscribe later.
        ads.Sequence.onRewardedVideoAdCompleted();
        ads.Game.RunFrame(AdsGame.Frame);

        var calls = new List<string>();
        var gone = ads.Game.Scenes.ActiveScene.CreateObject("Shop").AddComponent<Listener>();
        gone.Calls = calls;
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        AdsSequence.onRewardedVideoAdCompletedEvent += First;
        AdsSequence.onRewardedVideoAdCompletedEvent += gone.Pay;
        AdsSequence.onRewardedVideoAdCompletedEvent += Second;
        try
        {
            // The handler stays subscribed after the destroy. A call to it would put "gone"
            // between "first" and "second" in the shared list.
            gone.GameObject.Destroy();
            ads.Game.RunFrame(AdsGame.Frame);
            ads.Sequence.onRewardedVideoAdCompleted();
            ads.Game.RunFrame(AdsGame.Frame);

            Assert.Equal(["first", "second"], calls);
        }
        finally
        {
            AdsSequence.onRewardedVideoAdCompletedEvent -= First;
            AdsSequence.onRewardedVideoAdCompletedEvent -= gone.Pay;
            AdsSequence.onRewardedVideoAdCompletedEvent -= Second;
        }
    }

    private sealed class Listener : Component
    {
        public List<string> Calls = [];

        public void Pay() => Calls.Add("gone");
    }
}
