/*
 * Fills a scene with spinners, followers, a seeker and endless routines, lets it settle, then
 * expects the current thread to allocate zero bytes over 100 steps. The behaviours and routines
 * avoid allocating in their own bodies, so a failure points at the engine code that runs them. The
 * closing checks prove that the work really took place.
 */
using System.Collections;
using Lumivel.TestSupport;

namespace Lumivel.Engine.Tests.Core;

/// <summary>A frame of a busy, steady scene (updates, late updates, routines, a search) allocates nothing on the managed heap.</summary>
public class SteadyFrameAllocationTests
{
    sealed class Spinner : Behaviour
    {
        public float turned;
        protected internal override void Update()
        {
            turned += Time.deltaTime;
            transform.localEulerZ = turned;
        }
    }

    sealed class Follower : Behaviour
    {
        public Transform? target;
        protected internal override void LateUpdate() => transform.position = target!.position;
    }

    sealed class Seeker : Behaviour
    {
        public Follower? found;
        protected internal override void Update() => found = FindObjectOfType<Follower>();
    }

    /// <summary>
    /// An iterator cannot take a ref parameter, so a one-element array carries the count that the
    /// routines share.
    /// </summary>
    static IEnumerator EveryFrame(int[] counter)
    {
        while (true)
        {
            counter[0]++;
            yield return null;
        }
    }

    static IEnumerator EveryFewFrames(int[] counter)
    {
        // Made once and yielded again on each turn; a new wait per turn would allocate inside the
        // measured frames.
        var wait = new WaitForSeconds(0.05f);
        while (true)
        {
            counter[0]++;
            yield return wait;
        }
    }

    [Fact]
    public void A_thousand_updating_objects_and_five_hundred_routines_allocate_nothing_per_frame()
    {
        using var host = new TestHost();
        var counter = new int[1];
        for (int i = 0; i < 1000; i++)
        {
            var obj = new SceneObject("spinner");
            var spinner = obj.AddComponent<Spinner>();
            if (i < 500) spinner.StartCoroutine(i % 2 == 0 ? EveryFrame(counter) : EveryFewFrames(counter));
            if (i % 100 == 0) SceneObject.Create("follower", obj.transform).AddComponent<Follower>().target = obj.transform;
        }
        var seeker = new SceneObject("seeker").AddComponent<Seeker>();
        host.RunFor(2f); // warm up: every path has run and been compiled
        int before = counter[0];

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) host.Step();
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(0, allocated);
        Assert.NotNull(seeker.found);
        // The thousand spinners and the seeker; the ten followers have only LateUpdate and are not
        // counted.
        Assert.Equal(1001, host.World.UpdatingCount);
        Assert.Equal(500, host.World.RoutineCount);
        // The 250 even-numbered routines count in each of the 100 steps, giving 25000. The other
        // 250 wait 0.05 seconds and may resume 30 to 40 times each, so the total lies between
        // 32500 and 35000.
        Assert.InRange(counter[0] - before, 250 * 100 + 250 * 30, 250 * 100 + 250 * 40);
    }
}
