/*
 * Checks when components get their lifecycle callbacks and how sequences and delayed calls keep
 * time. Recorder writes each callback to a list that its objects share, so the order across
 * objects can be read. Ticker stamps its events with the runtime's frame count, so the expected
 * numbers are frames stepped since the host was made. Inserting a step therefore shifts every
 * later number in the sequence test.
 */
using System.Collections;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Scheduling;

namespace Ridgeline.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Component
    {
        /// <summary>
        /// Null until the test assigns it, so the assignment must come before the first callback.
        /// </summary>
        public List<string> Events = null!;
        public string Id = "";

        protected internal override void OnCreated() => Events.Add(Id + ":created");
        protected internal override void OnEnabled() => Events.Add(Id + ":enabled");
        protected internal override void OnFirstFrame() => Events.Add(Id + ":first");
        protected internal override void OnFrame() => Events.Add(Id + ":frame");
        protected internal override void OnDisabled() => Events.Add(Id + ":disabled");
        protected internal override void OnDestroyed() => Events.Add(Id + ":destroyed");
    }

    private sealed class Ticker : Component
    {
        public List<string> Events = new();

        public void Ping() => Events.Add("ping@" + Runtime.Time.FrameCount);

        public IEnumerator Waits()
        {
            Events.Add("start");
            yield return null;
            Events.Add("next@" + Runtime.Time.FrameCount);
            yield return new WaitSeconds(1f);
            Events.Add("scaled@" + Runtime.Time.FrameCount);
            yield return new WaitRealSeconds(0.5f);
            Events.Add("real@" + Runtime.Time.FrameCount);
        }
    }

    [Fact]
    public void BuiltObjectsAreCreatedInBuildOrderBeforeAnyFirstFrame()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var log = new List<string>();
        // The open build scope holds back the callbacks until it is disposed, which leaves time to
        // set Events and Id after AddComponent and to hide b. Hidden by then, b gets no callback
        // at all until it is activated.
        using (rt.BeginBuild())
        {
            var a = rt.CreateObject("a").AddComponent<Recorder>();
            a.Events = log; a.Id = "a";
            var inactive = rt.CreateObject("b");
            var b = inactive.AddComponent<Recorder>();
            b.Events = log; b.Id = "b";
            inactive.SetActive(false);
        }
        Assert.Equal(["a:created", "a:enabled"], log);
        host.Step();
        Assert.Equal(["a:created", "a:enabled", "a:first", "a:frame"], log);
        log.Clear();
        rt.FindIncludingInactive("b")!.SetActive(true);
        host.Step();
        // All first-frame callbacks run before the frame callbacks: b:first comes ahead of
        // a:frame, although a was created earlier.
        Assert.Equal(["b:created", "b:enabled", "b:first", "a:frame", "b:frame"], log);
    }

    [Fact]
    public void SequencesFollowTheirClocksAndStopOnDeactivation()
    {
        using var host = new HeadlessHost();
        var o = host.Runtime.CreateObject("t");
        var t = o.AddComponent<Ticker>();
        host.Step();
        t.StartSequence("Waits");
        // Starting a sequence runs it at once up to its first yield. The null yielded there
        // resumes it in the next frame, number 2.
        Assert.Equal(["start"], t.Events);
        host.Step();
        Assert.Equal("next@2", t.Events[1]);
        host.Runtime.Time.TimeScale = 0.5f;
        // One scaled second at half speed takes two real seconds, or 120 frames. It starts at
        // frame 2, so nothing happens after 119 frames and it ends at frame 122.
        host.Step(119);
        Assert.Equal(2, t.Events.Count);
        host.Step(1);
        Assert.Equal("scaled@122", t.Events[2]);
        host.Runtime.Time.TimeScale = 0.0000001f;
        // The real-time wait ignores the nearly stopped clock: 0.5 s is 30 frames, from 122 to
        // 152.
        host.Step(30);
        Assert.Equal("real@152", t.Events[3]);

        var t2 = host.Runtime.CreateObject("t2").AddComponent<Ticker>();
        host.Step();
        t2.StartSequence("Waits");
        t2.Invoke("Ping", 0f);
        // The step before made this frame 153. Ping is due at once and so runs in frame 154, while
        // the object is still hidden.
        t2.Object.SetActive(false);
        host.Step(3);
        t2.Object.SetActive(true);
        host.Step(3);
        // The sequence died with the deactivation; the delayed call did not.
        Assert.Equal(["start", "ping@154"], t2.Events);
    }
}
