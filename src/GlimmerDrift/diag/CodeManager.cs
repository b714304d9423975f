using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.RegularExpressions;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Builds the call-site prefix of every log line, "[Class.Method] ", from a walk of the call stack.
/// Its own frames are skipped, so every entry point reports the method that called it (index 0) or the one
/// <c>index</c> levels above. Frames of compiler-made code are reported under the method they were written in:
/// a routine's state machine ("&lt;FooRoutine&gt;d__5.MoveNext") as FooRoutine of the class declaring it, a lambda
/// as its enclosing method, a local function by its own name. In optimised builds a caller small enough to be
/// inlined has no frame of its own and is reported as the method it was inlined into.
/// </summary>
public static partial class CodeManager
{
    const string FailedText = "Failed. (The index is unvaliable.)";

    /// <summary>
    /// The prefix of the method <paramref name="index"/> levels above the caller: "[Class.Method] ", with the
    /// local time first when <paramref name="showCurrentTime"/>, the namespace when <paramref name="showNamespace"/>,
    /// no class when not <paramref name="showClassName"/>, the signature when <paramref name="showParams"/>.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string GetMethodName(bool showCurrentTime = false, bool showNamespace = false, bool showClassName = true, bool showParams = false, int index = 0)
    {
        try
        {
            var frame = Find(index, out int frameCount);
            if (frame is null) return "[Warning] StackTrace.FrameCount = " + frameCount.ToString(CultureInfo.InvariantCulture);
            if (frame.Value.method is not { } method) return ClassPart(typeof(CodeManager), false) + "[GetMethodName] " + FailedText;
            var sb = new StringBuilder();
            if (showCurrentTime) sb.Append(TimeText());
            sb.Append('[');
            if (showClassName) sb.Append(ClassName(frame.Value.type, showNamespace)).Append('.');
            sb.Append(showParams ? method.ToString() : frame.Value.name).Append("] ");
            return sb.ToString();
        }
        catch (Exception)
        {
            return ClassPart(typeof(CodeManager), false) + "[GetMethodName] " + FailedText;
        }
    }

    /// <summary>The same as <see cref="GetMethodName"/>, for callers that name a function.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string GetFunctionName(bool showCurrentTime = false, bool showNamespace = false, bool showClassName = true, bool showParams = false, int index = 0) =>
        GetMethodName(showCurrentTime, showNamespace, showClassName, showParams, index);

    /// <summary>The class part alone, "[Class] ", of the method <paramref name="index"/> levels above the caller.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string GetDeclaringType(bool showCurrentTime = false, bool showNamespace = false, int index = 0)
    {
        try
        {
            var frame = Find(index, out int frameCount);
            if (frame is null) return "[Warning] StackTrace.FrameCount = " + frameCount.ToString(CultureInfo.InvariantCulture);
            if (frame.Value.method is null) return "[CodeManager.GetDeclaringType] " + FailedText;
            return (showCurrentTime ? TimeText() : "") + ClassPart(frame.Value.type, showNamespace);
        }
        catch (Exception)
        {
            return "[CodeManager.GetDeclaringType] " + FailedText;
        }
    }

    /// <summary>"[Class] " of the caller (or of the method <paramref name="index"/> levels above); never with the time.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string GetClassName(bool showCurrentTime = false, bool showNamespace = false, int index = 0) =>
        GetDeclaringType(false, showNamespace, index);

    readonly record struct Frame(MethodBase? method, Type type, string name);

    /// <summary>
    /// The frame <paramref name="index"/> levels above the first frame outside this class; a frame without a
    /// method when the index is out of range; null when the stack cannot be walked at all.
    /// </summary>
    static Frame? Find(int index, out int frameCount)
    {
        var trace = new StackTrace(0, false);
        frameCount = trace.FrameCount;
        int first = 0;
        while (first < frameCount && trace.GetFrame(first)?.GetMethod()?.DeclaringType == typeof(CodeManager)) first++;
        if (first >= frameCount) return null;
        int at = first + index;
        if (index < 0 || at >= frameCount || trace.GetFrame(at)?.GetMethod() is not { } method || method.DeclaringType is null)
            return new Frame(null, typeof(CodeManager), "");
        return Resolve(method);
    }

    [GeneratedRegex(@"^<(?<outer>[^>]+)>(?<kind>[a-z])__(?<rest>.*)$")]
    private static partial Regex GeneratedName();

    /// <summary>The method as it was written: state machines, lambdas and local functions under their source names.</summary>
    static Frame Resolve(MethodBase method)
    {
        var type = method.DeclaringType!;
        string name = method.Name;

        // A routine or async method: the state machine's MoveNext stands for the method that made it.
        if (IsGenerated(type) && type.DeclaringType is { } owner && GeneratedName().Match(type.Name) is { Success: true } sm && sm.Groups["kind"].Value == "d")
        {
            var original = owner.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .FirstOrDefault(m => m.GetCustomAttribute<StateMachineAttribute>()?.StateMachineType == type);
            if (original is not null) return Resolve(original);
            name = sm.Groups["outer"].Value;
        }
        else if (GeneratedName().Match(name) is { Success: true } g)
        {
            // "<Start>g__Local|5_0" is the local function Local; "<Start>b__5_0" a lambda in Start.
            name = g.Groups["kind"].Value == "g" ? g.Groups["rest"].Value.Split('|')[0] : g.Groups["outer"].Value;
        }
        while (IsGenerated(type) && type.DeclaringType is { } outer) type = outer;
        return new Frame(method, type, name);
    }

    static bool IsGenerated(Type t) => t.Name.StartsWith('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), false);

    static string ClassName(Type type, bool showNamespace)
    {
        string name = showNamespace ? (type.FullName ?? type.Name).Replace('+', '.') : type.Name;
        int tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }

    static string ClassPart(Type type, bool showNamespace) => "[" + ClassName(type, showNamespace) + "] ";

    /// <summary>"&lt;PM 03:15:02.123&gt; ": designator, 12-hour clock, milliseconds.</summary>
    static string TimeText() => "<" + Clock.Now.ToString("tt hh:mm:ss.fff", CultureInfo.InvariantCulture) + "> ";
}
