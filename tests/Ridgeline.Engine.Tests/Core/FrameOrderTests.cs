/*
 * Checks the order in which the runtime calls components within a frame, and how delayed calls,
 * destruction and upward messages behave. Components derived from Traced write their Id to the
 * shared Trace list from OnFrame, Mark and Receive, and tests compare that list with the expected
 * order. The list is static, so each test locks it for its whole length and clears it first.
 * Faulty does not write to it, but throws to show that one bad component leaves the others
 * running.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;

namespace Ridgeline.Engine.Tests.Core;

public sealed class FrameOrderTests
{
    private static readonly List<string> Trace = new();

    private class Traced : Component
    {
        public string Id = "";

        protected internal override void OnFrame() => Trace.Add(Id);

        /// <summary>
        /// Reached only by its name as a string, through Invoke, as Receive is through
        /// SendMessageUpwards. A rename must be carried into those strings too.
        /// </summary>
        public void Mark() => Trace.Add(Id + ":mark");

        public void Receive(float value) => Trace.Add($"{Id}:got {value}");
    }

    /// <summary>
    /// Early and Latest both state their order relative to Late, which itself declares nothing.
    /// Together that gives Early, Late, Latest.
    /// </summary>
    [RunBefore(typeof(Late))]
    private sealed class Early : Traced;

    private sealed class Late : Traced;

    [RunAfter(typeof(Late))]
    private sealed class Latest : Traced;

    private sealed class Faulty : Component
    {
        protected internal override void OnFrame() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void DeclaredOrderBeatsCreationOrderAndFaultsStayLocal()
    {
        lock (Trace)
        {
            Trace.Clear();
            using var host = new HeadlessHost();
            var rt = host.Runtime;
            rt.CreateObject("latest").AddComponent<Latest>().Id = "latest";
            rt.CreateObject("late").AddComponent<Late>().Id = "late";
            rt.CreateObject("broken").AddComponent<Faulty>();
            rt.CreateObject("early").AddComponent<Early>().Id = "early";
            host.Step(2);
            // Creation order was latest, late, broken, early, so only the attributes can explain
            // this result. It repeats once for each of the two frames.
            Assert.Equal(["early", "late", "latest", "early", "late", "latest"], Trace);
            // Faulty throws once a frame and stays in the loop after the first error, hence two
            // entries for two frames.
            Assert.Equal(2, rt.Log.Errors.Count);
            Assert.Contains("broken (Faulty) frame: InvalidOperationException: boom", rt.Log.Errors[0]);
        }
    }

    [Fact]
    public void DelayedCallsWithEqualDueTimesRunInSchedulingOrderAndScaleWithTime()
    {
        lock (Trace)
        {
            Trace.Clear();
            using var host = new HeadlessHost();
            var rt = host.Runtime;
            var a = rt.CreateObject("a").AddComponent<Late>();
            a.Id = "a";
            var b = rt.CreateObject("b").AddComponent<Late>();
            b.Id = "b";
            host.Step();
            Trace.Clear();
            // All three calls fall due at the same moment, so only the order of scheduling can
            // separate them. The b, a, b pattern would expose any grouping by object.
            b.Invoke("Mark", 0.5f);
            a.Invoke("Mark", 0.5f);
            b.Invoke("Mark", 0.5f);
            rt.Time.TimeScale = 0.01f;
            // Ten real seconds at scale 0.01 are 0.1 s of game time, short of the 0.5 s delay.
            host.StepRealSeconds(10f);
            Assert.DoesNotContain("a:mark", Trace);
            rt.Time.TimeScale = 1f;
            // At full scale 31 frames add about 0.517 s to the 0.1 s already gone, which passes
            // 0.5 s.
            host.Step(31);
            // OnFrame also writes to the trace on every step, so only the marks are kept for the
            // comparison.
            Assert.Equal(["b:mark", "a:mark", "b:mark"], Trace.Where(t => t.EndsWith(":mark")));
            Assert.False(a.IsInvoking("Mark"));
        }
    }

    [Fact]
    public void DelayedCallDiesWithItsObjectAndUnknownNamesAreLogged()
    {
        lock (Trace)
        {
            Trace.Clear();
            using var host = new HeadlessHost();
            var rt = host.Runtime;
            var a = rt.CreateObject("a").AddComponent<Late>();
            a.Id = "a";
            host.Step();
            a.Invoke("Mark", 0.1f);
            a.Invoke("NoSuchMethod", 0.1f);
            // The object is gone at the end of the next frame, while the calls are due after 0.1
            // s, or 6 frames. Mark is dropped with it, yet the unknown name still leaves its one
            // error.
            rt.Destroy(a.Object);
            host.Step(30);
            Assert.DoesNotContain("a:mark", Trace);
            Assert.Single(rt.Log.Errors, e => e.Contains("NoSuchMethod"));
        }
    }

    [Fact]
    public void DestructionIsDeferredToTheEndOfTheFrameOrTimed()
    {
        lock (Trace)
        {
            Trace.Clear();
            using var host = new HeadlessHost();
            var rt = host.Runtime;
            var a = rt.CreateObject("a").AddComponent<Late>();
            a.Id = "a";
            var held = a.Object;
            host.Step();
            rt.Destroy(held);
            // Destroy only schedules the removal, so code later in the same frame can still use
            // the object.
            Assert.True(held != null);
            Assert.False(held.IsDestroyed);
            host.Step();
            // The local still holds the reference; comparing a destroyed object or component with
            // null gives true all the same.
            Assert.True(held == null);
            Assert.True(a == null);
            Assert.Null(rt.Find("a"));

            var b = rt.CreateObject("b");
            rt.Destroy(b, 1f);
            // The delay of 1 s is 60 frames: after 59 the object must still be there, and after 61
            // it must be gone. The frame in between is left open for rounding.
            host.Step(59);
            Assert.False(b.IsDestroyed);
            host.Step(2);
            Assert.True(b.IsDestroyed);
        }
    }

    [Fact]
    public void MessagesGoUpThroughParentsWithTheirArgument()
    {
        lock (Trace)
        {
            Trace.Clear();
            using var host = new HeadlessHost();
            var rt = host.Runtime;
            var animal = rt.CreateObject("animal");
            animal.AddComponent<Late>().Id = "animal";
            var body = rt.CreateObject("body", animal.Transform);
            body.AddComponent<Early>().Id = "body";
            var zone = rt.CreateObject("zone", body.Transform);
            // The zone has no component of its own, so the message climbs to the body and then to
            // the animal, nearest first, and does not stop at the first receiver. A message
            // without any receiver is no error.
            zone.SendMessageUpwards("Receive", 35f);
            zone.SendMessageUpwards("NobodyListens");
            Assert.Equal(["body:got 35", "animal:got 35"], Trace);
            Assert.Empty(rt.Log.Errors);
        }
    }
}
