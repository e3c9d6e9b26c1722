/*
 * Measures that ContactTracker allocates no managed memory once it has warmed up, for collisions
 * and for triggers. The game only supplies real colliders and bodies; the test then drives its own
 * tracker by hand in the order Found, Examined, EndStep, Dispatch. After warm-up cycles the
 * thread's allocation counter is read around a thousand more, and HookCounter totals confirm that
 * the events really were delivered.
 */
using System.Numerics;
using Cabbie.Engine.Objects;
using Cabbie.Engine.Physics;

namespace Cabbie.Engine.Tests.Physics;

public sealed class ContactTrackerAllocationTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Contacts_that_begin_and_end_over_and_over_allocate_nothing_once_the_tracker_is_warm(bool triggers)
    {
        using var game = new PhysicsTestGame();

        // A car whose chassis box sits on a child, so each contact feeds two receivers on the car's side.
        var car = game.Object("Car", new Vector3(0f, 1f, 0f), "Player");
        var chassis = game.Object("Chassis", new Vector3(0f, 1f, 0f), "Player", car.Transform);
        var carBox = chassis.AddComponent<BoxCollider>();
        car.AddComponent<Rigidbody>().UseGravity = false;
        var carEar = car.AddComponent<HookCounter>();
        var walker = game.Object("Walker", new Vector3(5f, 1f, 0f), "Pedestrian");
        var walkerBox = walker.AddComponent<BoxCollider>();
        walker.AddComponent<Rigidbody>().UseGravity = false;
        var walkerEar = walker.AddComponent<HookCounter>();
        game.Step();
        var tracker = new ContactTracker(triggers);

        void Cycle()
        {
            // Three steps touching, then one apart: an enter, stays, and an exit on both sides.
            for (var step = 0; step < 3; step++)
            {
                tracker.Found(carBox, walkerBox, new Vector3(2.5f, 1f, 0f), Vector3.UnitX, 3f);
                Examined(carBox, walkerBox);
                tracker.EndStep();
                tracker.Dispatch();
            }

            // No Found call this time: the bodies count as examined but the pair was not seen, and
            // that is what ends the contact.
            Examined(carBox, walkerBox);
            tracker.EndStep();
            tracker.Dispatch();
        }

        // Warm-up gives buffers time to reach their working size and first-call costs time to pass
        // before measuring.
        for (var i = 0; i < 50; i++)
        {
            Cycle();
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++)
        {
            Cycle();
        }

        // Read before the assertions and the array below, which allocate on their own account. The
        // counter covers this thread only, so work done on another would go unnoticed.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(0, tracker.PairCount);
        foreach (var ear in new[] { carEar, walkerEar })
        {
            // 50 warm-up cycles plus 1,000 measured ones, with one enter and one exit per cycle.
            // The car's counter sits on the parent while its box is on the child, so this also
            // proves that events reach the body's object.
            Assert.Equal(1050, ear.Enters);
            Assert.Equal(1050, ear.Exits);
        }
    }

    /// <summary>
    /// A params span lets the caller pass its colliders without a heap array; a params array would
    /// allocate on each call and break the zero.
    /// </summary>
    private static void Examined(params ReadOnlySpan<Collider> colliders)
    {
        // As after a step in which both bodies moved.
        foreach (var collider in colliders)
        {
            // Set again for every simulated step, and it needs a collider that already has a body.
            collider.Body!.Examined = true;
        }
    }

    /// <summary>Counts enters and exits of either kind without allocating.</summary>
    private sealed class HookCounter : Component
    {
        public int Enters { get; private set; }

        public int Exits { get; private set; }

        protected internal override void OnTriggerEnter(GameObject other) => Enters++;

        protected internal override void OnTriggerExit(GameObject other) => Exits++;

        protected internal override void OnCollisionEnter(Collision collision) => Enters++;

        protected internal override void OnCollisionExit(Collision collision) => Exits++;
    }
}
