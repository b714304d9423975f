/*
 * Checks the daily 19:30 reminder from the calculation of its moment to the program that shows it.
 * Most tests go through Planner, which sets a fake clock to a chosen time, gives the manager a
 * recording starter and initialises it; the test then switches reminders with PushAgree and runs
 * the host so that the due check can fire. The recorded starts carry seconds since the fixture was
 * built, so one string proves both moment and arguments. The last two tests instead use the whole
 * game scene and the real system starter.
 */
using GlimmerDrift.Engine;
using GlimmerDrift.Tests.TestKit;

namespace GlimmerDrift.Tests.Services;

/// <summary>
/// The daily reminder: the plan from the start-up time, the switch, and the hand-over to the desktop's
/// notification program at the planned moment (a fake program starter and the fake clock), with and without one.
/// </summary>
public class PushManagerTests
{
    /// <summary>A program starter that finds "notify-send" where told and records every start as "second:argument|argument…".</summary>
    sealed class FakeStarter(string? found, string? failure = null) : IProcessStarter
    {
        public readonly List<string> starts = [];
        public readonly List<string> lookedFor = [];
        /// <summary>
        /// Set by Planner after the host exists; while it is null the stamp before the colon is
        /// empty.
        /// </summary>
        public Func<double>? clockSeconds;

        /// <summary>
        /// Records the name before answering, so a failed lookup is counted too; null means the
        /// program was not found.
        /// </summary>
        public string? FindOnPath(string name)
        {
            lookedFor.Add(name);
            return found;
        }

        /// <summary>
        /// The stamp is rounded to whole seconds, so a start at 60.3 s reads "60:". The return
        /// value follows the starter's contract: null for success, otherwise the reason for the
        /// failure.
        /// </summary>
        public string? Start(string path, IReadOnlyList<string> arguments)
        {
            starts.Add($"{clockSeconds?.Invoke():0}:{path}|{string.Join("|", arguments)}");
            return failure;
        }
    }

    /// <summary>
    /// The date matters as well as the time, because the reminder text is picked by the day of the
    /// year.
    /// </summary>
    static readonly DateTime Day = new(2026, 12, 23);

    /// <summary>
    /// The delay is a whole number of minutes in each row, as the start's seconds are carried over.
    /// From 19:29:59.750 the plan is therefore 60 s away, at 19:30:59.750, and not a quarter of a
    /// second; anywhere within 19:30 counts as due now, while 19:31:00 waits 1,439 minutes, or
    /// 86,340 s.
    /// </summary>
    [Theory]
    [InlineData("08:00:15", "2026-12-23 19:30:15", 41_400)]
    [InlineData("19:30:40", "2026-12-23 19:30:40", 0)]
    [InlineData("19:31:00", "2026-12-24 19:30:00", 86_340)]
    [InlineData("00:00:00", "2026-12-23 19:30:00", 70_200)]
    [InlineData("19:29:59.750", "2026-12-23 19:30:59.750", 60)]
    [InlineData("20:00:00", "2026-12-24 19:30:00", 84_600)]
    [InlineData("23:59:59.900", "2026-12-24 19:30:59.900", 70_260)]
    public void The_plan_is_the_next_1930_keeping_the_start_ups_seconds(string started, string planned, int delay)
    {
        var start = Day + TimeSpan.Parse(started, System.Globalization.CultureInfo.InvariantCulture);
        var (at, seconds) = PushManager.Plan(start);
        Assert.Equal(DateTime.Parse(planned, System.Globalization.CultureInfo.InvariantCulture), at);
        Assert.Equal(delay, seconds);
    }

    /// <summary>
    /// Leaves the manager initialised but with nothing switched on, so each test decides when
    /// PushAgree runs. The caller owns the host and must dispose it.
    /// </summary>
    static (HeadlessHost host, PushManager push, FakeStarter starter) Planner(string started, string? found = "/usr/bin/notify-send", string? failure = null)
    {
        var host = new HeadlessHost(now: Day + TimeSpan.Parse(started, System.Globalization.CultureInfo.InvariantCulture)) { FailOnErrorLog = true };
        var push = new GameObject("GameManager").AddComponent<PushManager>();
        var t0 = host.Clock.Now;
        var starter = new FakeStarter(found, failure) { clockSeconds = () => (host.Clock.Now - t0).TotalSeconds };
        push.processStarter = starter;
        push.Initialize();
        return (host, push, starter);
    }

    [Fact]
    public void The_plan_is_made_from_the_start_up_time_not_from_when_the_setting_is_applied()
    {
        var (host, push, _) = Planner("08:00:15");
        using var _h = host;
        // The clock now reads 11:00:15. A plan counted from here would give 30,600 s instead of
        // the 41,400 s expected below.
        host.Clock.Advance(TimeSpan.FromHours(3));
        push.PushAgree(true);
        Assert.Equal(Day.AddHours(19).AddMinutes(30).AddSeconds(15), push.pushDate);
        Assert.Equal(41_400, push.pushDelay);
    }

    [Fact]
    public void With_notifications_off_nothing_is_planned_and_nothing_is_shown()
    {
        // This start lies within 19:30, so the delay would be 0 anyway; the silence over the next
        // three seconds is what shows that the switch was respected.
        var (host, push, starter) = Planner("19:30:20");
        using var _h = host;
        push.PushAgree(false);
        host.RunFor(3f);
        Assert.False(push.isPlanned);
        Assert.Equal(0, push.pushDelay);
        Assert.Empty(starter.starts);
    }

    [Fact]
    public void At_its_moment_the_reminder_goes_to_notify_send_as_plain_arguments_and_the_next_evening_is_planned()
    {
        // Planned for 19:30:58, a minute after the start; the check comes once a real second.
        var (host, push, starter) = Planner("19:29:58");
        using var _h = host;
        push.PushAgree(true);
        Assert.Equal(60, push.pushDelay);
        host.RunFor(59.5f);
        Assert.Empty(starter.starts);
        host.RunFor(1f);
        // 23 December is day 357 of the year, 0 after threes: the first daily-bonus text.
        Assert.Equal(["60:/usr/bin/notify-send|--app-name=Glimmer Drift Saga|--|Glimmer Drift Saga|☆ Come and claim your daily bonus! ☆"], starter.starts);
        // One lookup for one reminder: the checks made each second before it did not search the
        // path.
        Assert.Equal([PushManager.NotifyProgram], starter.lookedFor);
        Assert.Equal(Day.AddDays(1).AddHours(19).AddMinutes(30).AddSeconds(58), push.pushDate);

        // The next evening (day 358), after the day's bonus was collected: the second evening text, once.
        host.Clock.SetNow(Day.AddDays(1).AddHours(12));
        push.DailyRewardPush();
        // The clock jumps two seconds past the planned 19:30:58, so the reminder is found overdue
        // rather than met exactly. Three more seconds of checks must still add only one start.
        host.Clock.SetNow(Day.AddDays(1).AddHours(19).AddMinutes(31));
        host.RunFor(3f);
        Assert.Equal(2, starter.starts.Count);
        Assert.EndsWith("|☆ Play the BUBBLE! ☆", starter.starts[1]);
    }

    // A text that looks like notify-send's options ("-u critical", "--help", "-t 0") still reaches it as the body:
    // the options end before the title and the text.
    [Theory]
    [InlineData("-u critical")]
    [InlineData("--help")]
    [InlineData("-t 0 --icon=/etc/passwd")]
    public void A_reminder_text_beginning_with_a_dash_is_shown_as_text_not_read_as_an_option(string text)
    {
        var (host, push, starter) = Planner("19:00:00");
        using var _h = host;
        // Show bypasses the plan and the switch, and no time has passed, hence the stamp 0.
        push.Show(text);
        Assert.Equal([$"0:/usr/bin/notify-send|--app-name=Glimmer Drift Saga|--|Glimmer Drift Saga|{text}"], starter.starts);
    }

    [Fact]
    public void Switching_notifications_off_before_the_moment_cancels_the_reminder()
    {
        var (host, push, starter) = Planner("19:30:10");
        using var _h = host;
        // The reminder is due at once here, yet no frame runs before the next call, so switching
        // off still comes in time.
        push.PushAgree(true);
        push.PushAgree(false);
        host.RunFor(3f);
        Assert.Empty(starter.starts);
        Assert.False(push.isPlanned);
    }

    [Theory]
    [InlineData(null, null, "No desktop notification service (notify-send) is on the search path", LogLevel.Info)]
    [InlineData("/opt/notify-send", "permission denied", "could not be started: permission denied", LogLevel.Warning)]
    public void Without_a_working_notification_service_the_reminder_is_logged_and_the_game_goes_on(string? found, string? failure, string logged, LogLevel level)
    {
        var (host, push, starter) = Planner("19:30:30", found, failure);
        using var _h = host;
        // Cleared after the set-up, so that the lines searched below come from the reminder.
        Log.ClearRecent();
        push.PushAgree(true);
        host.RunFor(2f);
        Assert.Contains(Log.Recent, l => l.Level == level && l.Message.Contains(logged));
        Assert.DoesNotContain(Log.Recent, l => l.Level == LogLevel.Error);
        // A failed start is not repeated: two seconds of checks leave a single attempt, and the
        // plan moves on to the next evening.
        Assert.Equal(found is null ? 0 : 1, starter.starts.Count);
        Assert.True(push.isPlanned);
        Assert.Equal(Day.AddDays(1).AddHours(19).AddMinutes(30).AddSeconds(30), push.pushDate);
    }

    [Fact]
    public void The_reminder_speaks_the_players_language_from_the_string_table()
    {
        var (host, run) = GameSceneRun.Open(1);
        using var _h = host;
        var push = run.game.pushManager!;
        host.Step(2); // start-up has run
        run.ui.languageManager!.LanguageSet(6); // German
        Assert.Equal("☆ Hol dir deinen Tagesbonus ab! ☆", push.ReminderText(Day.AddHours(20)));
        push.DailyRewardPush();
        // Same date and language as above, so the changed text comes from DailyRewardPush alone.
        Assert.Equal("☆ Es ist BLASEN-Zeit ☆", push.ReminderText(Day.AddHours(20)));
        // The game scene plans at start-up with the stored switch (on by default): 09:00 → 19:30 the same day.
        Assert.True(push.isPlanned);
        // Start-up's seconds stay in the plan, so they are cut off before comparing: 19:30:07
        // would become 19:30:00.
        Assert.Equal(new DateTime(2026, 12, 23, 19, 30, 0), push.pushDate.AddTicks(-(push.pushDate.Ticks % TimeSpan.TicksPerMinute)));
        Assert.IsType<NoProcessStarter>(push.processStarter);
    }

    [Fact]
    public void The_system_starter_finds_a_program_on_its_search_path_and_hands_it_each_argument_untouched()
    {
        if (OperatingSystem.IsWindows()) return;
        string dir = Path.Combine(Path.GetTempPath(), "gd-notify-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(dir);
        try
        {
            string program = Path.Combine(dir, "notify-send");
            string output = Path.Combine(dir, "args.txt");
            // Writes each argument on a line of its own, so the arguments tested must not contain
            // line breaks.
            File.WriteAllText(program, "#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> \"" + output + "\"; done\n");
            File.SetUnixFileMode(program, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            // Exists but has no execute permission, so the lookup has to pass over it.
            File.WriteAllText(Path.Combine(dir, "not-a-program"), "");
            var starter = new SystemProcessStarter(dir + Path.PathSeparator + "/nonexistent-folder");

            Assert.Equal(program, starter.FindOnPath("notify-send"));
            Assert.Null(starter.FindOnPath("not-a-program"));
            Assert.Null(starter.FindOnPath("absent-program"));
            string[] arguments = ["--app-name=Glimmer Drift Saga", "☆ It’s $(touch pwned); BUBBLE `time` ☆", "a\"b 'c'"];
            Assert.Null(starter.Start(program, arguments));
            // Start may return before the script has finished, so the output is polled until all
            // three lines are there.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(output) && File.ReadAllLines(output).Length == 3, 10_000));
            Assert.Equal(arguments, File.ReadAllLines(output));
            // Had a shell interpreted the arguments, the touch command would have left this file
            // behind.
            Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
            Assert.NotNull(starter.Start(Path.Combine(dir, "not-a-program"), []));
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
