/*
 * Pins the exact text CodeManager builds to name the code that called it: an optional time, then a
 * bracketed class and method, with namespace or signature on request. Most tests ask through the
 * wrappers of EditorManager, which are the callers being named, and an index moves the answer up
 * the call stack from there. Renaming a wrapper, a test method used as a caller, or a namespace
 * therefore changes the expected strings. Tests that need a clock, a coroutine or the application
 * version create a HeadlessHost first.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Diag;

public class CodeManagerTests
{
    [Fact]
    public void A_log_line_from_the_editors_save_reads_class_dot_method_then_the_path()
    {
        // Cleared first, so the line found below can only have been logged after this point.
        Log.ClearRecent();
        var line = new EditorManager().DataSave("/levels/LevelData_3.csv");
        Assert.Equal("[EditorManager.DataSave] /levels/LevelData_3.csv", line);
        Assert.Contains(Log.Recent, e => e.Message == line);
    }

    /// <summary>
    /// Columns are namespace, class, signature and the expected text. The namespace shows only
    /// together with the class: with the class off, both namespace settings give "[Prefix] ". With
    /// the signature on, the return type comes before the name and the parameter types follow
    /// without their names.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> Options => new()
    {
        { false, true, false, "[EditorManager.Prefix] " },
        { false, false, false, "[Prefix] " },
        { true, true, false, "[GlimmerDrift.Tests.Diag.EditorManager.Prefix] " },
        { true, false, false, "[Prefix] " },
        { false, true, true, "[EditorManager.System.String Prefix(Boolean, Boolean, Boolean, Boolean, Int32)] " },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void The_options_choose_namespace_class_and_signature(bool showNamespace, bool showClassName, bool showParams, string expected)
    {
        Assert.Equal(expected, new EditorManager().Prefix(false, showNamespace, showClassName, showParams));
    }

    [Fact]
    public void The_time_comes_first_as_designator_and_twelve_hour_clock()
    {
        // The host's clock is set, so the text is exact: 15:04:05.678 reads PM 03:04:05.678. Half
        // past midnight reads AM 12:30, since a twelve-hour clock has no hour 0, and the
        // milliseconds are padded to three digits.
        using var host = new HeadlessHost(now: new DateTime(2026, 12, 23, 15, 4, 5, 678, DateTimeKind.Local));
        Assert.Equal("<PM 03:04:05.678> [EditorManager.Prefix] ", new EditorManager().Prefix(showCurrentTime: true));
        host.Clock.SetNow(new DateTime(2026, 12, 23, 0, 30, 0, 5, DateTimeKind.Local));
        Assert.Equal("<AM 12:30:00.005> [Prefix] ", new EditorManager().Prefix(showCurrentTime: true, showClassName: false));
    }

    [Fact]
    public void The_class_part_alone_ends_with_a_bracket_and_never_shows_the_time()
    {
        Assert.Equal("[EditorManager] ", new EditorManager().ClassName());
        Assert.Equal("[GlimmerDrift.Tests.Diag.EditorManager] ", new EditorManager().ClassName(showNamespace: true));
        // Called without a wrapper, the test class itself is the caller that gets named.
        Assert.Equal("[CodeManagerTests] ", CodeManager.GetClassName());
    }

    [Fact]
    public void The_index_walks_up_to_the_callers()
    {
        var editor = new EditorManager();
        // Index 0 is the wrapper that called CodeManager and index 1 is the method that called the
        // wrapper, here this test. Calling through another helper would shift the count by one.
        Assert.Equal("[CodeManagerTests.The_index_walks_up_to_the_callers] ", editor.Prefix(index: 1));
        Assert.Equal("[EditorManager.FunctionName] ", editor.FunctionName());
        Assert.Equal("[CodeManagerTests.The_index_walks_up_to_the_callers] ", editor.FunctionName(index: 1));
        Assert.Equal("[CodeManagerTests] ", editor.ClassName(index: 1));
        Assert.Equal("[CodeManagerTests] ", editor.DeclaringType(1));
    }

    [Theory]
    [InlineData(100_000)]
    [InlineData(-1)]
    public void An_index_beyond_the_stack_gives_the_failure_texts(int index)
    {
        // 100,000 lies deeper than the stack of this test and -1 lies before its start. Both come
        // back as a text instead of an exception, worded differently for the two methods and
        // without the trailing space of a normal prefix.
        var editor = new EditorManager();
        Assert.Equal("[CodeManager] [GetMethodName] Failed. (The index is unvaliable.)", editor.Prefix(index: index));
        Assert.Equal("[CodeManager.GetDeclaringType] Failed. (The index is unvaliable.)", editor.DeclaringType(index));
    }

    [Fact]
    public void Compiler_made_methods_report_the_method_they_were_written_in()
    {
        var editor = new EditorManager();
        // The compiler gives lambdas and local functions generated names, so the prefix has to be
        // traced back to the enclosing method; the name Helper does not appear. The 0 is the count
        // of the still empty lines list.
        Assert.Equal("[EditorManager.FromLambda] 0", editor.FromLambda());
        Assert.Equal("[EditorManager.FromLocalFunction] ", editor.FromLocalFunction());
    }

    // A class that shares its file with others is named by itself, not after the file.
    sealed class Saver
    {
        public string Save() => CodeManager.GetMethodName();
        public string SaveWithNamespace() => CodeManager.GetMethodName(showNamespace: true);
    }

    [Fact]
    public void A_class_is_named_by_itself_not_by_its_file()
    {
        Assert.Equal("[Saver.Save] ", new Saver().Save());
        // A nested class is written after its outer class with a dot, where reflection's full name
        // would use a plus sign.
        Assert.Equal("[GlimmerDrift.Tests.Diag.CodeManagerTests.Saver.SaveWithNamespace] ", new Saver().SaveWithNamespace());
    }

    [Fact]
    public void The_signature_is_that_of_the_overload_that_asked()
    {
        var editor = new EditorManager();
        // Both overloads share class and method name, so a result remembered by name alone would
        // give the second call the first one's signature.
        Assert.Equal("[EditorManager.System.String Describe(Int32)] ", editor.Describe(3));
        Assert.Equal("[EditorManager.System.String Describe(System.String)] ", editor.Describe("three"));
    }

    // The prefix comes from what the compiler wrote at the call: once a call site is known, asking again walks
    // no stack and allocates nothing.
    [Fact]
    public void A_known_call_site_gives_its_prefix_without_allocating()
    {
        var editor = new EditorManager();
        // The first call may do the costly lookup. Its string is kept because Assert.Same below
        // demands the very same object on later calls, not merely equal text.
        string first = editor.Prefix();
        // Enough calls first for the runtime's own one-time work (compiling the hot path again, optimised).
        for (int i = 0; i < 1000; i++) editor.Prefix();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) Assert.Same(first, editor.Prefix());
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // In an optimised build the JIT folds a one-line helper into the loop that calls it; the prefix must still
    // name the helper, on the first call and on every later one.
    [Fact]
    public void A_one_line_helper_called_in_a_loop_logs_its_own_name()
    {
        // The expected list covers all 2000 passes, so a prefix that changed to SaveAll partway
        // through the loop would fail.
        var lines = new EditorManager().SaveAll(2000);
        Assert.Equal(Enumerable.Range(0, 2000).Select(i => "[EditorManager.SaveLine] " + i), lines);
    }

    [Fact]
    public void A_routine_reports_its_own_name_before_and_after_a_wait()
    {
        using var host = new HeadlessHost();
        // The component is added to a GameObject in a running host, because its coroutine is
        // advanced by the host's steps.
        var editor = new GameObject("EditorManager").AddComponent<EditorManager>();
        editor.StartCoroutine(editor.SaveRoutine());
        // Enough steps to pass the 0.1 second wait; with fewer, the second line would be missing.
        host.Step(12);
        Assert.Equal(["[EditorManager.SaveRoutine] ", "[EditorManager.SaveRoutine] "], editor.lines);
    }

    [Fact]
    public void The_version_line_is_coloured_and_names_its_caller()
    {
        using var host = new HeadlessHost(); // puts the version back when it is done
        Application.version = "1.4.2";
        Log.ClearRecent();
        VersionManager.LogCurrentVersion();
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Info && e.Message == "[VersionManager.LogCurrentVersion] <color=#EC46EB>ver 1.4.2</color>");
    }
}
