/*
 * Supplies the known callers whose names CodeManagerTests expects in its prefixes. Thin wrappers
 * pass their options on to CodeManager, while the other methods ask from places where the caller
 * is harder to tell: a lambda, a local function, overloads, a helper that may be inlined, and a
 * coroutine. Class, method and parameter types are part of the expected texts, so changing a
 * signature here breaks tests there.
 */
using System.Collections;
using System.Runtime.CompilerServices;
using GlimmerDrift.Engine;

namespace GlimmerDrift.Tests.Diag;

/// <summary>Stands in for the editor's controller: the prefixes are named after this class.</summary>
public class EditorManager : Component
{
    /// <summary>
    /// Filled by SaveRoutine; FromLambda appends its count, so it must be empty when that test
    /// runs.
    /// </summary>
    public readonly List<string> lines = new();

    /// <summary>
    /// NoInlining keeps this method as a frame of its own on the stack; folded into the test, it
    /// could no longer be found by walking up.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public string DataSave(string path)
    {
        var line = CodeManager.GetMethodName() + path;
        Log.Info(line);
        return line;
    }

    /// <summary>
    /// Adding a parameter here changes the signature text expected by the showParams case.
    /// </summary>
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
        // Reading lines makes the lambda capture this instance, so it is compiled as an instance
        // method with a generated name.
        Func<string> f = () => CodeManager.GetMethodName() + lines.Count;
        return f();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public string FromLocalFunction()
    {
        return Helper();
        [MethodImpl(MethodImplOptions.NoInlining)]
        static string Helper() => CodeManager.GetMethodName();
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    public string Describe(int n) => CodeManager.GetMethodName(showParams: true);

    [MethodImpl(MethodImplOptions.NoInlining)]
    public string Describe(string n) => CodeManager.GetMethodName(showParams: true);

    /// <summary>A one-line helper: small enough for the JIT to fold into its caller in an optimised build.</summary>
    static string SaveLine() => CodeManager.GetMethodName();

    /// <summary>Calls the helper in a loop, compiled fully optimised at once (as a hot loop ends up).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public List<string> SaveAll(int count)
    {
        var saved = new List<string>(count);
        for (int i = 0; i < count; i++) saved.Add(SaveLine() + i);
        return saved;
    }

    /// <summary>
    /// The body runs inside a compiler-made state machine, on each resume as well as at the start,
    /// so the name is asked for on both sides of the wait.
    /// </summary>
    public IEnumerator SaveRoutine()
    {
        lines.Add(CodeManager.GetMethodName());
        yield return new WaitForSeconds(0.1f);
        lines.Add(CodeManager.GetMethodName());
    }
}
