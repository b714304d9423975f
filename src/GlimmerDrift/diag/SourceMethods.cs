using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;

namespace GlimmerDrift;

/// <summary>
/// Finds the methods compiled from a line of a source file, from the portable debug symbols of the loaded
/// assemblies (the .pdb beside an assembly, or embedded in it). Each assembly's symbols are read once, the
/// first time a file is asked for that no assembly read so far was compiled from; a file that no symbols
/// cover gives nothing. Safe to call from any thread.
/// </summary>
static class SourceMethods
{
    /// <summary>A method and the first and last source line its statements span in one file.</summary>
    readonly record struct Span(int First, int Last, Module Module, int Token);

    static readonly object gate = new();
    static readonly Dictionary<string, List<Span>> byFile = new(StringComparer.Ordinal);
    static readonly HashSet<Assembly> read = new();

    /// <summary>
    /// The methods whose statements span <paramref name="line"/> of <paramref name="file"/>, innermost first
    /// (a lambda before the method it is written in); empty when no symbols cover the file.
    /// </summary>
    public static List<MethodBase> At(string file, int line)
    {
        List<Span> found = new();
        lock (gate)
        {
            if (!byFile.ContainsKey(file)) ReadNewAssemblies();
            if (byFile.TryGetValue(file, out var spans))
                foreach (var s in spans)
                    if (s.First <= line && line <= s.Last) found.Add(s);
        }
        found.Sort((a, b) => (a.Last - a.First).CompareTo(b.Last - b.First));
        var methods = new List<MethodBase>(found.Count);
        foreach (var s in found)
        {
            try
            {
                if (s.Module.ResolveMethod(s.Token) is { } m) methods.Add(m);
            }
            catch (ArgumentException) { }
        }
        return methods;
    }

    static void ReadNewAssemblies()
    {
        string runtimeDir = RuntimeEnvironment.GetRuntimeDirectory();
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (!read.Add(asm) || asm.IsDynamic) continue;
            string location = asm.Location;
            // The platform's own assemblies ship without symbols worth reading.
            if (location.Length == 0 || location.StartsWith(runtimeDir, StringComparison.Ordinal)) continue;
            try
            {
                Read(asm, location);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException or InvalidOperationException)
            {
                // Unreadable symbols only mean that this assembly's call sites fall back to their file names.
            }
        }
    }

    static void Read(Assembly asm, string location)
    {
        using var pe = new PEReader(File.OpenRead(location));
        if (!pe.TryOpenAssociatedPortablePdb(location, path => File.Exists(path) ? File.OpenRead(path) : null, out var provider, out _) || provider is null)
            return;
        using (provider)
        {
            var md = provider.GetMetadataReader();
            var module = asm.ManifestModule;
            var names = new Dictionary<DocumentHandle, string>();
            var lines = new Dictionary<DocumentHandle, (int first, int last)>();
            foreach (var handle in md.MethodDebugInformation)
            {
                var info = md.GetMethodDebugInformation(handle);
                if (info.SequencePointsBlob.IsNil) continue;
                lines.Clear();
                foreach (var sp in info.GetSequencePoints())
                {
                    if (sp.IsHidden) continue;
                    lines[sp.Document] = lines.TryGetValue(sp.Document, out var had)
                        ? (Math.Min(had.first, sp.StartLine), Math.Max(had.last, sp.EndLine))
                        : (sp.StartLine, sp.EndLine);
                }
                int token = MetadataTokens.GetToken(handle.ToDefinitionHandle());
                foreach (var (doc, (first, last)) in lines)
                {
                    if (!names.TryGetValue(doc, out var name)) names[doc] = name = md.GetString(md.GetDocument(doc).Name);
                    if (!byFile.TryGetValue(name, out var spans)) byFile[name] = spans = new List<Span>();
                    spans.Add(new Span(first, last, module, token));
                }
            }
        }
    }
}
