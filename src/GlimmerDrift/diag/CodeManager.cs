using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text.RegularExpressions;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Builds the call-site prefix of every log line, "[Class.Method] ". The caller (index 0) is known from the
/// compiler's caller information: the member name, file and line filled in at the call, so the prefix is
/// exact whatever the JIT inlines and costs no walk of the stack. The class is the one that declares the code
/// on that line, found once per call site: the class the file is named after when it has the one member of that
/// name, else from the debug symbols (a file without symbols gives the class its file is named after). Code the compiler makes is reported under the member it was written in: a routine's
/// body under the routine, a lambda or a local function under the method around it.
///
/// A prefix for a method further up (<c>index</c> above 0) needs the stack: it is found by a walk, in which a
/// method the JIT folded into its caller has no frame of its own. A helper that reports for its caller should
/// take the caller's name with [CallerMemberName] and pass it on instead.
/// </summary>
public static partial class CodeManager
{
    const string FailedText = "Failed. (The index is unvaliable.)";

    /// <summary>
    /// The prefix of the method <paramref name="index"/> levels above the caller: "[Class.Method] ", with the
    /// local time first when <paramref name="showCurrentTime"/>, the namespace when <paramref name="showNamespace"/>,
    /// no class when not <paramref name="showClassName"/>, the signature when <paramref name="showParams"/>.
    /// The caller's name, file and line are filled in by the compiler; a helper passes on its own caller's.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string GetMethodName(bool showCurrentTime = false, bool showNamespace = false, bool showClassName = true, bool showParams = false, int index = 0,
        [CallerMemberName] string callerName = "", [CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0)
    {
        try
        {
            string prefix;
            if (index == 0) prefix = Site(callerName, callerFile, callerLine).Prefix(showNamespace, showClassName, showParams);
            else
            {
                var frame = Find(index, Site(callerName, callerFile, callerLine), out int frameCount);
                if (frame is null) return "[Warning] StackTrace.FrameCount = " + frameCount.ToString(CultureInfo.InvariantCulture);
                if (frame.Value.method is not { } method) return MethodFailed;
                prefix = "[" + (showClassName ? ClassName(frame.Value.type, showNamespace) + "." : "") + (showParams ? method.ToString() : frame.Value.name) + "] ";
            }
            return showCurrentTime ? TimeText() + prefix : prefix;
        }
        catch (Exception)
        {
            return MethodFailed;
        }
    }

    /// <summary>The same as <see cref="GetMethodName"/>, for callers that name a function.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string GetFunctionName(bool showCurrentTime = false, bool showNamespace = false, bool showClassName = true, bool showParams = false, int index = 0,
        [CallerMemberName] string callerName = "", [CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0) =>
        GetMethodName(showCurrentTime, showNamespace, showClassName, showParams, index, callerName, callerFile, callerLine);

    /// <summary>The class part alone, "[Class] ", of the method <paramref name="index"/> levels above the caller.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string GetDeclaringType(bool showCurrentTime = false, bool showNamespace = false, int index = 0,
        [CallerMemberName] string callerName = "", [CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0)
    {
        try
        {
            string part;
            if (index == 0) part = Site(callerName, callerFile, callerLine).ClassPart(showNamespace);
            else
            {
                var frame = Find(index, Site(callerName, callerFile, callerLine), out int frameCount);
                if (frame is null) return "[Warning] StackTrace.FrameCount = " + frameCount.ToString(CultureInfo.InvariantCulture);
                if (frame.Value.method is null) return DeclaringTypeFailed;
                part = "[" + ClassName(frame.Value.type, showNamespace) + "] ";
            }
            return showCurrentTime ? TimeText() + part : part;
        }
        catch (Exception)
        {
            return DeclaringTypeFailed;
        }
    }

    /// <summary>"[Class] " of the caller (or of the method <paramref name="index"/> levels above); never with the time.</summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    public static string GetClassName(bool showCurrentTime = false, bool showNamespace = false, int index = 0,
        [CallerMemberName] string callerName = "", [CallerFilePath] string callerFile = "", [CallerLineNumber] int callerLine = 0) =>
        GetDeclaringType(false, showNamespace, index, callerName, callerFile, callerLine);

    static readonly string MethodFailed = "[CodeManager] [GetMethodName] " + FailedText;
    static readonly string DeclaringTypeFailed = "[CodeManager.GetDeclaringType] " + FailedText;

    // ---- The caller, from the compiler's caller information ----

    readonly record struct SiteKey(string name, string file, int line);

    static readonly ConcurrentDictionary<SiteKey, CallSite> sites = new();

    static CallSite Site(string name, string file, int line)
    {
        var key = new SiteKey(name, file, line);
        return sites.TryGetValue(key, out var site) ? site : sites.GetOrAdd(key, new CallSite(name, file, line));
    }

    /// <summary>One place in the source that asks for a prefix: its class, found once, and its prefixes, made once each.</summary>
    sealed class CallSite
    {
        readonly string name;
        readonly Type? type;
        readonly MethodBase? method;
        readonly string className, fullClassName;
        // The prefixes by option, made when first asked for: index = namespace | class << 1 | params << 2.
        readonly string?[] prefixes = new string?[8];
        string? classPart, fullClassPart;

        public CallSite(string name, string file, int line)
        {
            this.name = name;
            if (FileType(file, name) is { } found)
            {
                (type, method) = found;
                className = ClassName(type, false);
                fullClassName = ClassName(type, true);
                return;
            }
            var written = SourceMethods.At(file, line);
            if (written.Count > 0)
            {
                type = UserType(written[0].DeclaringType!);
                method = written.FirstOrDefault(m => m.DeclaringType == type && IsMember(m, name)) ?? StateMachineOwner(written[0]) ?? written[0];
            }
            else
            {
                type = TypeNamed(FileStem(file));
                method = null;
            }
            className = type is null ? FileStem(file) : ClassName(type, false);
            fullClassName = type is null ? className : ClassName(type, true);
        }

        public string Prefix(bool showNamespace, bool showClassName, bool showParams)
        {
            int i = (showNamespace ? 1 : 0) | (showClassName ? 2 : 0) | (showParams ? 4 : 0);
            return prefixes[i] ??= "[" + (showClassName ? (showNamespace ? fullClassName : className) + "." : "")
                + (showParams && method is not null ? method.ToString() : name) + "] ";
        }

        /// <summary>Whether a frame of the stack is this call site's member.</summary>
        public bool Is(Frame frame) => frame.name == name && (type is null ? ClassName(frame.type, false) == className : frame.type == type);

        public string ClassPart(bool showNamespace) => showNamespace
            ? fullClassPart ??= "[" + fullClassName + "] "
            : classPart ??= "[" + className + "] ";

        /// <summary>Whether a method is the member the compiler named: a method, a constructor, or a property's or event's accessor.</summary>
        static bool IsMember(MethodBase m, string member) =>
            m.Name == member || (m.IsSpecialName && m.Name.Length > member.Length && m.Name.EndsWith(member, StringComparison.Ordinal) && m.Name[^(member.Length + 1)] == '_')
            || (m.IsConstructor && member is ".ctor" or ".cctor");

        /// <summary>The routine or async method a state machine's MoveNext was made from.</summary>
        static MethodBase? StateMachineOwner(MethodBase moveNext)
        {
            var machine = moveNext.DeclaringType;
            return machine?.DeclaringType?.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .FirstOrDefault(m => m.GetCustomAttribute<StateMachineAttribute>()?.StateMachineType == machine);
        }
    }

    /// <summary>
    /// The class a call site's file is named after, with the one method of that class the compiler's member name
    /// can mean, when both are plain to see: the files are named after their class, so most call sites are found
    /// this way without reading the debug symbols, which cost the window some 3 MB of resident memory (the
    /// symbol reader's code and the line table of every method). The class is looked up by name in each of the
    /// program's own loaded assemblies, in the assembly's namespace and in those named after the file's folders;
    /// null (and the symbols decide) when no such class, or more than one, is found, when it declares no member of
    /// that name (a class of its own in the same file), or when the name could mean several methods (overloads, a
    /// property with a getter and a setter).
    /// </summary>
    static (Type type, MethodBase method)? FileType(string file, string member)
    {
        string stem = FileStem(file);
        if (stem.Length == 0 || !stem.All(c => char.IsLetterOrDigit(c) || c == '_')) return null;
        var folders = file.Split('/', '\\');
        string runtimeDir = RuntimeEnvironment.GetRuntimeDirectory();
        Type? found = null;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic || asm.Location.Length == 0 || asm.Location.StartsWith(runtimeDir, StringComparison.Ordinal)) continue;
            string? space = asm.GetName().Name;
            if (space is null) continue;
            for (int i = -1; i < folders.Length - 1; i++)
            {
                string ns = i < 0 ? space : space + "." + folders[i];
                // A generic class (LateWindow<T> in LateWindow.cs) is named with its arity: without it, the class would be
                // looked up in the debug symbols, some 30 ms for the first line of the file.
                if ((asm.GetType(ns + "." + stem, throwOnError: false, ignoreCase: true) ?? GenericType(asm, ns + "." + stem)) is not { IsNested: false } t
                    || ClassName(t, false) != stem || t == found) continue;
                if (found is not null) return null;
                found = t;
            }
        }
        if (found is null) return null;
        const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        MethodBase[] candidates = member is ".ctor" or ".cctor"
            ? found.GetConstructors(Declared).Where(c => c.IsStatic == (member == ".cctor")).ToArray<MethodBase>()
            : found.GetMember(member, MemberTypes.Method | MemberTypes.Property | MemberTypes.Event, Declared).SelectMany(Bodies).ToArray();
        return candidates.Length == 1 ? (found, candidates[0]) : null;
    }

    /// <summary>The generic class of that name with one to four type parameters, if there is exactly one.</summary>
    static Type? GenericType(Assembly asm, string name)
    {
        Type? only = null;
        for (int arity = 1; arity <= 4; arity++)
            if (asm.GetType(name + "`" + arity.ToString(CultureInfo.InvariantCulture), throwOnError: false, ignoreCase: true) is { } t)
            {
                if (only is not null) return null;
                only = t;
            }
        return only;
    }

    /// <summary>The methods with bodies of a member: a method itself, a property's or an event's accessors.</summary>
    static IEnumerable<MethodBase> Bodies(MemberInfo m) => m switch
    {
        MethodBase method => [method],
        PropertyInfo p => p.GetAccessors(nonPublic: true),
        EventInfo e => new[] { e.GetAddMethod(true), e.GetRemoveMethod(true), e.GetRaiseMethod(true) }.OfType<MethodBase>(),
        _ => [],
    };

    /// <summary>The file's name up to its first point: "UIManager.ScreenFit.cs" is UIManager's.</summary>
    static string FileStem(string file)
    {
        int slash = Math.Max(file.LastIndexOf('/'), file.LastIndexOf('\\'));
        string name = file[(slash + 1)..];
        int dot = name.IndexOf('.');
        return dot > 0 ? name[..dot] : name;
    }

    /// <summary>The one loaded top-level type of this name, when there is exactly one.</summary>
    static Type? TypeNamed(string name)
    {
        Type? found = null;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            Type?[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types; }
            foreach (var t in types)
            {
                if (t is null || t.IsNested || ClassName(t, false) != name) continue;
                if (found is not null) return null;
                found = t;
            }
        }
        return found;
    }

    // ---- Callers further up, from a walk of the stack ----

    readonly record struct Frame(MethodBase? method, Type type, string name);

    /// <summary>
    /// The frame <paramref name="index"/> levels above the caller; a frame without a method when the index is
    /// out of range; null when the stack cannot be walked at all. The caller's own frame is the first one
    /// outside this class, unless the JIT folded the caller into the method that called it: then that first
    /// frame already is one level up.
    /// </summary>
    static Frame? Find(int index, CallSite caller, out int frameCount)
    {
        var trace = new StackTrace(0, false);
        frameCount = trace.FrameCount;
        int first = 0;
        while (first < frameCount && trace.GetFrame(first)?.GetMethod()?.DeclaringType == typeof(CodeManager)) first++;
        if (first >= frameCount) return null;
        if (index < 0) return new Frame(null, typeof(CodeManager), "");
        if (trace.GetFrame(first)?.GetMethod() is { DeclaringType: not null } top && !caller.Is(Resolve(top)))
            index--;
        int at = first + index;
        if (at < first || at >= frameCount || trace.GetFrame(at)?.GetMethod() is not { } method || method.DeclaringType is null)
            return new Frame(null, typeof(CodeManager), "");
        return Resolve(method);
    }

    [GeneratedRegex(@"^<(?<outer>[^>]+)>(?<kind>[a-z])__(?<rest>.*)$")]
    private static partial Regex GeneratedName();

    /// <summary>
    /// The method as it was written, under the name the compiler's caller information gives it: a state
    /// machine's MoveNext as the routine or async method, a lambda or local function as the method around it.
    /// </summary>
    static Frame Resolve(MethodBase method)
    {
        var type = method.DeclaringType!;
        string name = method.Name;
        if (IsGenerated(type) && type.DeclaringType is { } owner && GeneratedName().Match(type.Name) is { Success: true } sm && sm.Groups["kind"].Value == "d")
        {
            var original = owner.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .FirstOrDefault(m => m.GetCustomAttribute<StateMachineAttribute>()?.StateMachineType == type);
            if (original is not null) return Resolve(original);
            name = sm.Groups["outer"].Value;
        }
        else if (GeneratedName().Match(name) is { Success: true } g)
        {
            // "<Start>g__Local|5_0" is a local function and "<Start>b__5_0" a lambda, both written in Start.
            name = g.Groups["outer"].Value;
        }
        return new Frame(method, UserType(type), name);
    }

    /// <summary>The class the code was written in: a compiler-made class stands for the class around it.</summary>
    static Type UserType(Type type)
    {
        while (IsGenerated(type) && type.DeclaringType is { } outer) type = outer;
        return type;
    }

    static bool IsGenerated(Type t) => t.Name.StartsWith('<') || t.IsDefined(typeof(CompilerGeneratedAttribute), false);

    static string ClassName(Type type, bool showNamespace)
    {
        string name = showNamespace ? (type.FullName ?? type.Name).Replace('+', '.') : type.Name;
        int tick = name.IndexOf('`');
        return tick < 0 ? name : name[..tick];
    }

    /// <summary>"&lt;PM 03:15:02.123&gt; ": designator, 12-hour clock, milliseconds.</summary>
    static string TimeText() => "<" + Clock.Now.ToString("tt hh:mm:ss.fff", CultureInfo.InvariantCulture) + "> ";
}
