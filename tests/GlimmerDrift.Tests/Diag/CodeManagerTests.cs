/*
 * Checks the text prefixes that CodeManager builds from the running call stack, such as
 * "[EditorManager.DataSave] ". EditorManager supplies the calling methods, each a thin wrapper
 * around one CodeManager call, and CodeManagerTests compares the returned strings with exact
 * texts. Class and method names are therefore part of the expected results: renaming a wrapper, a
 * test or the namespace changes them. Index 0 means the method that calls CodeManager, and higher
 * numbers climb towards its callers.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Diag;

/// <summary>Stands in for the editor's controller: the prefixes are named after this class.</summary>
public class EditorManager : Component
{
    /// <summary>
    /// SaveRoutine stores its prefixes here, while FromLambda reads just the count, which is 0 on a
    /// new object.
    /// </summary>
    public readonly List<string> lines = new();

    /// <summary>
    /// The prefix depends on this method having a stack frame of its own. If the JIT inlined it,
    /// index 0 would land on the caller and every higher index would shift by one, hence the
    /// attribute on the wrappers.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public string DataSave(string path)
    {
        var line = CodeManager.GetMethodName() + path;
        Log.Info(line);
        return line;
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public string Prefix(bool showCurrentTime = false, bool showNamespace = false, bool showClassName = true, bool showParams = false, int index = 0) =>
        CodeManager.GetMethodName(showCurrentTime, showNamespace, showClassName, showParams, index);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public string FunctionName(int index = 0) => CodeManager.GetFunctionName(index: index);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public string ClassName(bool showNamespace = false, int index = 0) => CodeManager.GetClassName(true, showNamespace, index);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public string DeclaringType(int index) => CodeManager.GetDeclaringType(false, false, index);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public string FromLambda()
    {
        // The compiler moves this body into a method with a generated name, yet the prefix has to
        // read FromLambda.
        Func<string> f = () => CodeManager.GetMethodName() + lines.Count;
        return f();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public string FromLocalFunction()
    {
        return Helper();
        // The local function needs the attribute itself, as the one on the outer method does not
        // cover it. Its own name, Helper, is expected in the prefix, not FromLocalFunction.
        [MethodImpl(MethodImplOptions.NoInlining)]
        static string Helper() => CodeManager.GetMethodName();
    }

    /// <summary>
    /// An iterator body runs inside the MoveNext of a generated nested class, so both the class and
    /// the method name must be traced back to the source. The second call runs after a resume, from
    /// a different caller than the first.
    /// </summary>
    public IEnumerator SaveRoutine()
    {
        lines.Add(CodeManager.GetMethodName());
        yield return new WaitForSeconds(0.1f);
        lines.Add(CodeManager.GetMethodName());
    }
}

public class CodeManagerTests
{
    [Fact]
    public void A_log_line_from_the_editors_save_reads_class_dot_method_then_the_path()
    {
        Log.ClearRecent();
        var line = new EditorManager().DataSave("/levels/LevelData_3.csv");
        Assert.Equal("[EditorManager.DataSave] /levels/LevelData_3.csv", line);
        Assert.Contains(Log.Recent, e => e.Message == line);
    }

    /// <summary>
    /// Columns are showNamespace, showClassName, showParams and the expected text. The fourth row
    /// shows that the namespace has no effect once the class is hidden.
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
        using var host = new HeadlessHost(now: new DateTime(2026, 12, 23, 15, 4, 5, 678, DateTimeKind.Local));
        Assert.Equal("<PM 03:04:05.678> [EditorManager.Prefix] ", new EditorManager().Prefix(showCurrentTime: true));
        // Half past midnight checks the twelve-hour edge, where hour 0 must read 12, and 5 ms
        // checks the padding to 005.
        host.Clock.SetNow(new DateTime(2026, 12, 23, 0, 30, 0, 5, DateTimeKind.Local));
        Assert.Equal("<AM 12:30:00.005> [Prefix] ", new EditorManager().Prefix(showCurrentTime: true, showClassName: false));
    }

    [Fact]
    public void The_class_part_alone_ends_with_a_bracket_and_never_shows_the_time()
    {
        Assert.Equal("[EditorManager] ", new EditorManager().ClassName());
        Assert.Equal("[GlimmerDrift.Tests.Diag.EditorManager] ", new EditorManager().ClassName(showNamespace: true));
        Assert.Equal("[CodeManagerTests] ", CodeManager.GetClassName());
    }

    [Fact]
    public void The_index_walks_up_to_the_callers()
    {
        var editor = new EditorManager();
        // Index 0 would be Prefix itself, so 1 is this test method.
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
        var editor = new EditorManager();
        // An index outside the stack, on either side, comes back as a fixed text instead of an
        // exception, so a log call cannot bring down its caller this way. The spelling is part of
        // the compared text.
        Assert.Equal("[CodeManager] [GetMethodName] Failed. (The index is unvaliable.)", editor.Prefix(index: index));
        Assert.Equal("[CodeManager.GetDeclaringType] Failed. (The index is unvaliable.)", editor.DeclaringType(index));
    }

    [Fact]
    public void Compiler_made_methods_report_the_method_they_were_written_in()
    {
        var editor = new EditorManager();
        Assert.Equal("[EditorManager.FromLambda] 0", editor.FromLambda());
        Assert.Equal("[EditorManager.Helper] ", editor.FromLocalFunction());
    }

    [Fact]
    public void A_routine_reports_its_own_name_before_and_after_a_wait()
    {
        using var host = new HeadlessHost();
        var editor = new GameObject("EditorManager").AddComponent<EditorManager>();
        editor.StartCoroutine(editor.SaveRoutine());
        // Twelve frames have to outlast the 0.1 s wait, otherwise the second entry would be
        // missing.
        host.Step(12);
        Assert.Equal(["[EditorManager.SaveRoutine] ", "[EditorManager.SaveRoutine] "], editor.lines);
    }

    [Fact]
    public void The_version_line_is_coloured_and_names_its_caller()
    {
        // The version is static and outlives this test, so the finally block puts it back even
        // when the assertion fails.
        var before = Application.version;
        try
        {
            Application.version = "1.4.2";
            Log.ClearRecent();
            VersionManager.LogCurrentVersion();
            Assert.Contains(Log.Recent, e => e.Level == LogLevel.Info && e.Message == "[VersionManager.LogCurrentVersion] <color=#EC46EB>ver 1.4.2</color>");
        }
        finally
        {
            Application.version = before;
        }
    }
}
