/*
 * Pins down the frame in which routines resume, stop or fail, and how the host's clocks move. Most
 * tests start a routine on a Runner, step a HeadlessHost and compare the Runner's trace, whose
 * entries read "frame:mark", with the expected one. Starting a routine runs it up to its first
 * yield at once, so marks before that yield carry frame 0 when no step came first. Later tests
 * cover error handling, refused starts, frames of odd length and the fake clock.
 */
using System.Collections;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Engine;

/// <summary>When routines resume, under each kind of wait, time scale, stop and deactivation.</summary>
public class RoutineTests
{
    sealed class Runner : Component
    {
        public readonly List<string> trace = new();
        public Action? update;
        /// <summary>
        /// The frame number goes in front of the mark, so comparing traces checks both the order
        /// and the timing.
        /// </summary>
        public void Mark(string s) => trace.Add($"{Time.frameCount}:{s}");
        protected internal override void Update() => update?.Invoke();
    }

    public enum Wait { Frame, GameSeconds, RealSeconds, Until, Nested, Handle }

    /// <summary>
    /// One body for each kind of wait: "begin" is marked inside StartCoroutine, "end" once the wait
    /// is over. The flag matters to Wait.Until alone.
    /// </summary>
    static IEnumerator Body(Runner r, Wait kind, Func<bool> flag)
    {
        r.Mark("begin");
        switch (kind)
        {
            case Wait.Frame: yield return null; break;
            case Wait.GameSeconds: yield return new WaitForSeconds(0.1f); break;
            case Wait.RealSeconds: yield return new WaitForSecondsRealtime(0.1f); break;
            case Wait.Until: yield return new WaitUntil(flag); break;
            // A yielded enumerator runs as part of this routine, so "end" comes in the same frame
            // as "inner-end".
            case Wait.Nested: yield return Inner(r); break;
            // Here the inner body is a routine of its own, and its waiter goes on one frame after
            // it ended: 3 instead of 2.
            case Wait.Handle: yield return r.StartCoroutine(Inner(r)); break;
        }
        r.Mark("end");
    }

    /// <summary>
    /// Ends two frames after it starts, long enough to tell the frame it ends in from the frame its
    /// waiter resumes in.
    /// </summary>
    static IEnumerator Inner(Runner r)
    {
        r.Mark("inner");
        yield return null;
        yield return null;
        r.Mark("inner-end");
    }

    // 0.1 s at 1/60 s per frame is reached in the 6th frame after the wait began.
    [Theory]
    [InlineData(Wait.Frame, 1f, "0:begin", "1:end")]
    [InlineData(Wait.GameSeconds, 1f, "0:begin", "6:end")]
    [InlineData(Wait.GameSeconds, 0.5f, "0:begin", "12:end")]
    [InlineData(Wait.GameSeconds, 0f, "0:begin", null)]
    [InlineData(Wait.RealSeconds, 0f, "0:begin", "6:end")]
    [InlineData(Wait.Nested, 1f, "0:begin", "0:inner", "2:inner-end", "2:end")]
    [InlineData(Wait.Handle, 1f, "0:begin", "0:inner", "2:inner-end", "3:end")]
    public void Routine_resumes_after_its_wait(Wait kind, float timeScale, params string?[] expected)
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        // At scale 0.5 a frame adds 1/120 s of game time, so 0.1 s takes 12 frames. At scale 0 the
        // wait never ends, while a real-time wait still takes 6 frames.
        Time.timeScale = timeScale;
        r.StartCoroutine(Body(r, kind, () => false));
        host.Step(30);
        // A null in the expected marks stands for an end that must not come within the 30 frames.
        Assert.Equal(expected.Where(e => e is not null), r.trace);
    }

    public enum TimeKind { Game, Real }

    /// <summary>
    /// The static waits are shared by routines and by the rows of the theory, so a deadline kept in
    /// the wait object itself would carry over from one to another.
    /// </summary>
    static readonly WaitForSeconds HalfSecond = new(0.5f);
    static readonly WaitForSecondsRealtime HalfRealSecond = new(0.5f);

    /// <summary>
    /// Yields the same wait object each time, marking the start and the end of each wait.
    /// </summary>
    static IEnumerator Yields(Runner r, string name, YieldInstruction wait, int times)
    {
        r.Mark(name);
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            r.Mark(name);
        }
    }

    // One cached half-second wait: "a" yields it twice from frame 0, "b" once from frame 15. Each routine keeps
    // its own deadline, so neither the later start nor the second yield moves the other's end.
    [Theory]
    [InlineData(TimeKind.Game, 1f, "0:a", "15:b", "30:a", "45:b", "60:a")]
    [InlineData(TimeKind.Game, 0.5f, "0:a", "15:b", "60:a", "75:b", "120:a")]
    [InlineData(TimeKind.Real, 0.5f, "0:a", "15:b", "30:a", "45:b", "60:a")]
    public void One_wait_yielded_by_several_routines_ends_for_each_at_its_own_time(TimeKind clock, float timeScale, params string[] expected)
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        YieldInstruction wait = clock == TimeKind.Game ? HalfSecond : HalfRealSecond;
        Time.timeScale = timeScale;
        r.StartCoroutine(Yields(r, "a", wait, 2));
        host.Step(15);
        r.StartCoroutine(Yields(r, "b", wait, 1));
        // Enough for the slowest row: at scale 0.5 half a second of game time is 60 frames, so "a"
        // ends at 120 and "b" at 15 + 60 = 75.
        host.Step(150);
        Assert.Equal(expected, r.trace);
    }

    // Cached waits of every kind, yielded over and over by many routines: the routine phase allocates nothing.
    [Fact]
    public void Yielding_cached_waits_allocates_nothing()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        var seconds = new WaitForSeconds(0.05f);
        var realtime = new WaitForSecondsRealtime(0.03f);
        bool open = false;
        // The condition flips at each test, so it is true at every other one and both the waiting
        // and the resuming path are measured.
        var until = new WaitUntil(() => open = !open);
        var endOfFrame = new WaitForEndOfFrame();
        // Sixteen rounds of five routines give the 80 counted at the end.
        for (int i = 0; i < 16; i++)
        {
            r.StartCoroutine(Forever(seconds));
            r.StartCoroutine(Forever(realtime));
            r.StartCoroutine(Forever(until));
            r.StartCoroutine(Forever(endOfFrame));
            r.StartCoroutine(Forever(null));
        }
        // A warm-up, so that one-time growth is over before the counter is read.
        host.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // All routines must still be alive, or the zero above could merely mean that they had
        // stopped.
        Assert.Equal(80, host.Runtime.Routines.Count);

        static IEnumerator Forever(YieldInstruction? wait)
        {
            while (true) yield return wait;
        }
    }

    [Fact]
    public void WaitUntil_is_tested_once_a_frame_and_resumes_in_the_frame_the_condition_holds()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        int checks = 0;
        bool open = false;
        // Counting the calls shows when the condition is tested. Frames 1 to 4 find it false and
        // frame 5 finds it true, which makes 5: no test at the yield itself, and none after the
        // routine has ended.
        r.StartCoroutine(Body(r, Wait.Until, () => { checks++; return open; }));
        host.Step(4);
        open = true;
        host.Step(2);
        Assert.Equal(["0:begin", "5:end"], r.trace);
        Assert.Equal(5, checks);
    }

    [Theory]
    [InlineData("stop-handle")]
    [InlineData("stop-all")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_stopped_routine_never_resumes(string how)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("r");
        var r = go.AddComponent<Runner>();
        var handle = r.StartCoroutine(Body(r, Wait.GameSeconds, () => false));
        // The wait would end in frame 6, so after 2 steps it is still pending, and the 20 steps
        // below run well past its end.
        host.Step(2);
        switch (how)
        {
            case "stop-handle": r.StopCoroutine(handle); break;
            case "stop-all": r.StopAllCoroutines(); break;
            // Activated again at once, so a silent trace shows that the routine was stopped and
            // not merely paused.
            case "deactivate": go.SetActive(false); go.SetActive(true); break;
            case "destroy": GameObject.Destroy(go); break;
        }
        host.Step(20);
        Assert.Equal(["0:begin"], r.trace);
        // The handle reports done after each way of stopping, so code that polls it does not wait
        // for ever.
        Assert.True(handle.IsDone);
    }

    [Fact]
    public void Disabling_the_component_keeps_its_routines_running()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(Body(r, Wait.Frame, () => false));
        // Only the component is switched off; its object stays active, and that is what lets the
        // routine go on.
        r.enabled = false;
        host.Step(2);
        Assert.Equal(["0:begin", "1:end"], r.trace);
    }

    [Fact]
    public void Deactivating_the_object_stops_the_routines_of_a_disabled_component_too()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("r");
        var r = go.AddComponent<Runner>();
        var handle = r.StartCoroutine(Body(r, Wait.GameSeconds, () => false));
        r.enabled = false;
        // The component is already disabled, so stopping its routines cannot depend on it going
        // from enabled to disabled.
        go.SetActive(false);
        go.SetActive(true);
        host.Step(20);
        Assert.Equal(["0:begin"], r.trace);
        Assert.True(handle.IsDone);
    }

    // The awaited routine runs earlier in the frame than its waiter: the waiter still goes on only in the next frame.
    [Fact]
    public void Waiting_on_a_handle_resumes_the_frame_after_it_ended_whatever_the_start_order()
    {
        using var host = new HeadlessHost();
        var first = new GameObject("first").AddComponent<Runner>();
        var second = new GameObject("second").AddComponent<Runner>();
        var inner = first.StartCoroutine(Inner(first));
        second.StartCoroutine(WaitOn(second, inner));
        host.Step(5);
        Assert.Equal(["0:inner", "2:inner-end"], first.trace);
        Assert.Equal(["3:end"], second.trace);

        // Within this test the local function hides the class's method of the same name; it marks
        // "end" where that one marks "waiter".
        static IEnumerator WaitOn(Runner r, Routine other)
        {
            yield return other;
            r.Mark("end");
        }
    }

    public enum Throws { AtStart, AfterWait, InNested }

    /// <summary>
    /// With Throws.AtStart neither wait is taken, so the exception is thrown while StartCoroutine
    /// is still running. With Throws.InNested the inner body throws first and the last line is not
    /// reached.
    /// </summary>
    static IEnumerator Failing(Runner r, Throws where)
    {
        r.Mark("begin");
        if (where == Throws.AfterWait) yield return new WaitForSeconds(0.1f);
        if (where == Throws.InNested) yield return FailingInner(r);
        throw new InvalidOperationException("boom");
    }

    static IEnumerator FailingInner(Runner r)
    {
        r.Mark("inner");
        yield return null;
        yield return null;
        throw new InvalidOperationException("boom");
    }

    static IEnumerator WaitOn(Runner r, Routine other)
    {
        yield return other;
        r.Mark("waiter");
    }

    // Headless (strict) the exception reaches the test from StartCoroutine or from the frame that ran the throw;
    // in play it is logged under the routine's name. Either way the routine stops and whoever waited on it goes on.
    [Theory]
    [InlineData(Throws.AtStart, true, "0:begin", "0:caught")]
    [InlineData(Throws.AfterWait, true, "0:begin", "6:caught", "7:waiter")]
    [InlineData(Throws.InNested, true, "0:begin", "0:inner", "2:caught", "3:waiter")]
    [InlineData(Throws.AtStart, false, "0:begin", "0:logged [Runner.Failing]", "1:waiter")]
    [InlineData(Throws.AfterWait, false, "0:begin", "6:logged [Runner.Failing]", "7:waiter")]
    [InlineData(Throws.InNested, false, "0:begin", "0:inner", "2:logged [Runner.FailingInner]", "3:waiter")]
    public void An_exception_in_a_routine_fails_a_headless_run_and_in_play_stops_the_routine(Throws where, bool strict, params string[] expected)
    {
        using var host = new HeadlessHost(strictErrors: strict);
        var r = new GameObject("r").AddComponent<Runner>();
        void Listen(LogEntry e)
        {
            // The message begins with the routine's name in brackets. Cutting after the first "]"
            // keeps the name and drops the exception text, so a nested failure shows up as
            // [Runner.FailingInner].
            if (e.Level == LogLevel.Error && e.Message.Contains("InvalidOperationException: boom"))
                r.Mark("logged " + e.Message[..(e.Message.IndexOf(']') + 1)]);
        }
        Log.ConsoleEnabled = false;
        // The event is static and would outlive this test, so the finally block takes the listener
        // off again even when an assert fails.
        Log.MessageLogged += Listen;
        try
        {
            try
            {
                var handle = r.StartCoroutine(Failing(r, where));
                // In a strict run with Throws.AtStart the line above throws, so this waiter is
                // never started and that row expects no "waiter".
                r.StartCoroutine(WaitOn(r, handle));
                // In a strict run the exception leaves this call in the frame of the throw and the
                // rest of the 30 frames is dropped. The second run of steps below is what lets the
                // waiter resume one frame later.
                host.Step(30);
            }
            catch (InvalidOperationException e) when (e.Message == "boom")
            {
                r.Mark("caught");
            }
            // Either way the failed routine is over: the run goes on without it.
            host.Step(30);
            Assert.Equal(expected, r.trace);
            // Both the failed routine and its waiter must be gone from the scheduler, not just
            // silent.
            Assert.Equal(0, host.Runtime.Routines.Count);
        }
        finally
        {
            Log.MessageLogged -= Listen;
        }
    }

    public enum Writes { InUpdate, InRoutine, CaughtByTheGame, OnAnotherThread, AWarning }

    // An error line fails the run in the frame it is written when the host is told so: at the line itself, or,
    // when the game catches that or the line comes from another thread, at the end of the frame.
    [Theory]
    [InlineData(Writes.InUpdate, true, "3:failed on: bad")]
    [InlineData(Writes.InRoutine, true, "6:failed on: bad")]
    [InlineData(Writes.CaughtByTheGame, true, "3:failed on: bad")]
    [InlineData(Writes.OnAnotherThread, true, "3:failed on: bad")]
    [InlineData(Writes.AWarning, true)]
    [InlineData(Writes.InUpdate, false)]
    [InlineData(Writes.InRoutine, false)]
    public void The_headless_host_can_fail_on_any_error_line(Writes how, bool failOnErrorLog, params string[] expected)
    {
        using var host = new HeadlessHost { FailOnErrorLog = failOnErrorLog };
        Log.ConsoleEnabled = false;
        var r = new GameObject("r").AddComponent<Runner>();
        r.update = () =>
        {
            // Only frame 3 writes a line, so each case can produce at most one failure.
            if (Time.frameCount != 3) return;
            switch (how)
            {
                case Writes.InUpdate: Log.Error("bad"); break;
                case Writes.CaughtByTheGame:
                    // The game swallows what is thrown at the line, yet the frame must still fail,
                    // so the host has to remember the entry until the frame ends.
                    try { Log.Error("bad"); }
                    catch (Exception) { }
                    break;
                case Writes.OnAnotherThread:
                    var thread = new Thread(() => Log.Error("bad"));
                    thread.Start();
                    // Waiting for the thread makes certain that the line is written before frame 3
                    // ends, which keeps the expected frame fixed.
                    thread.Join();
                    break;
                case Writes.AWarning: Log.Warning("bad"); break;
            }
        };
        if (how == Writes.InRoutine) r.StartCoroutine(ErrorLater());
        for (int frame = 0; frame < 10; frame++)
        {
            // Stepping one frame at a time ties a failure to its frame. Going on afterwards shows
            // that an error is reported once and does not fail later frames too.
            try { host.Step(); }
            catch (ErrorLoggedException e) { r.Mark("failed on: " + e.Entry.Message); }
        }
        // Rows without expected marks pass an empty array, so for them the trace has to stay
        // empty.
        Assert.Equal(expected, r.trace);

        static IEnumerator ErrorLater()
        {
            // 0.1 s ends in frame 6, which is where the routine's error is expected.
            yield return new WaitForSeconds(0.1f);
            Log.Error("bad");
        }
    }

    [Fact]
    public void A_stall_counts_in_real_time_waits_while_game_time_moves_at_most_a_third_of_a_second()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        r.StartCoroutine(RealWait(r));
        // One frame of 5 s: game time is capped at 1/3 s while real time takes the full length, so
        // the 2 s real-time wait ends in this very frame.
        host.Runtime.Frame(5f);
        Assert.Equal(1f / 3f, Time.deltaTime, 5);
        Assert.Equal(1f / 3f, Time.time, 5);
        Assert.Equal(5f, Time.realtimeSinceStartup, 5);
        Assert.Equal(["1:end"], r.trace);

        // A frame length that is not a number or is negative counts as zero: neither clock moves,
        // and deltaTime drops to 0 instead of keeping its last value.
        host.Runtime.Frame(float.NaN);
        host.Runtime.Frame(-1f);
        Assert.Equal(1f / 3f, Time.time, 5);
        Assert.Equal(5f, Time.realtimeSinceStartup, 5);
        Assert.Equal(0f, Time.deltaTime);

        static IEnumerator RealWait(Runner r)
        {
            yield return new WaitForSecondsRealtime(2f);
            r.Mark("end");
        }
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_a_warning()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("r");
        var r = go.AddComponent<Runner>();
        go.SetActive(false);
        // Emptied first, so that a warning found below can only come from this start.
        Log.ClearRecent();
        var h = r.StartCoroutine(Body(r, Wait.Frame, () => false));
        // A refused start returns a finished handle, not null, so callers can still ask it or wait
        // on it. The empty trace shows that the body did not even run to its first yield.
        Assert.True(h.IsDone);
        Assert.Empty(r.trace);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("inactive"));
    }

    // Nothing would ever stop a routine of a component that is already destroyed.
    [Fact]
    public void Starting_on_a_destroyed_component_is_refused_with_a_warning()
    {
        using var host = new HeadlessHost();
        var r = new GameObject("r").AddComponent<Runner>();
        // Destroys the component only; its object remains.
        GameObject.Destroy(r);
        Log.ClearRecent();
        var h = r.StartCoroutine(Body(r, Wait.Frame, () => false));
        // The steps show that the start was refused for good and not put off to a later frame.
        host.Step(3);
        Assert.True(h.IsDone);
        Assert.Empty(r.trace);
        Assert.Equal(0, host.Runtime.Routines.Count);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Message.Contains("destroyed"));
    }

    [Fact]
    public void Time_scale_zero_freezes_game_time_but_not_real_time()
    {
        using var host = new HeadlessHost();
        host.Step(60);
        Time.timeScale = 0f;
        // Sixty frames at scale 1 give 1 s on both clocks. These sixty add a second to unscaled
        // time only, while the frame count goes on to 120.
        host.Step(60);
        Assert.Equal(1f, Time.time, 3);
        Assert.Equal(2f, Time.unscaledTime, 3);
        Assert.Equal(0f, Time.deltaTime);
        Assert.Equal(1 / 60f, Time.unscaledDeltaTime, 5);
        Assert.Equal(120, Time.frameCount);
    }

    [Fact]
    public void The_fake_clock_set_to_a_local_time_still_gives_a_utc_time()
    {
        using var host = new HeadlessHost();
        // Nine hours ahead of UTC, half past midnight is 15:30 on the day before, so the
        // conversion has to change the date as well as the hour.
        host.Clock.UtcOffset = TimeSpan.FromHours(9);
        host.Clock.SetNow(new DateTime(2026, 12, 24, 0, 30, 0));
        var utc = Clock.UtcNow;
        Assert.Equal(DateTimeKind.Utc, utc.Kind);
        Assert.Equal(new DateTime(2026, 12, 23, 15, 30, 0, DateTimeKind.Utc), utc.ToUniversalTime());
    }

    // 1/60 s is no whole number of clock ticks: the fake clock must not lose the remainders.
    [Fact]
    public void The_fake_clock_moves_exactly_one_second_every_60_frames()
    {
        var start = new DateTime(2026, 12, 24, 0, 30, 0, DateTimeKind.Local);
        using var host = new HeadlessHost(now: start);
        // A frame is 166,666.67 ticks of 100 ns. Dropping the fraction in each of these 3,600
        // frames would leave the clock 2,400 ticks short of a minute.
        host.Step(60 * 60);
        Assert.Equal(start.AddMinutes(1), Clock.Now);
        host.Step(1);
        // A single frame can only be a whole number of ticks, so it may come out rounded either
        // way.
        Assert.InRange(Clock.Now - start.AddMinutes(1), TimeSpan.FromTicks(166_666), TimeSpan.FromTicks(166_667));
    }
}
