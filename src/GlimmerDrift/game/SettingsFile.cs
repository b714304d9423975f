using System.Text.Json;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Reads a packaged settings file: a JSON object of text values, names starting with "_" being notes. Problems are
/// logged as warnings that name the file and what was done (an unknown name or a value that is not a text is
/// skipped; a missing or unreadable file gives no values), and the values read are returned.
/// </summary>
public static class SettingsFile
{
    /// <param name="assetName">The file's packaged name, without ".json".</param>
    /// <param name="json">The file's text; null when there is none.</param>
    /// <param name="isKnown">Whether a name is one of the file's settings.</param>
    /// <param name="otherwise">What happens without the file's values, for the warnings ("the built-in addresses are used").</param>
    /// <param name="caller">The operation reading it, for the warnings' prefix.</param>
    /// <param name="isNumber">Whether a known name holds a whole number, written bare or as a text (kept as its text).</param>
    public static Dictionary<string, string> Read(string assetName, string? json, Func<string, bool> isKnown, string otherwise, string caller,
        Func<string, bool>? isNumber = null)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (json is null)
        {
            Log.Warning(caller + $"The settings file {assetName}.json is missing from {GameFiles.PackagedDir}; {otherwise}.");
            return values;
        }
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the file is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Name.StartsWith('_')) continue;
                if (!isKnown(p.Name))
                    Log.Warning(caller + $"Unknown setting '{p.Name}' in {assetName}.json is ignored.");
                else if (isNumber?.Invoke(p.Name) == true && p.Value.ValueKind == JsonValueKind.Number)
                    values[p.Name] = p.Value.GetRawText();
                else if (isNumber?.Invoke(p.Name) == true && p.Value.ValueKind != JsonValueKind.String)
                    Log.Warning(caller + $"The setting '{p.Name}' in {assetName}.json must be a number; it is ignored.");
                else if (p.Value.ValueKind != JsonValueKind.String)
                    Log.Warning(caller + $"The setting '{p.Name}' in {assetName}.json must be a text; it is ignored.");
                else values[p.Name] = p.Value.GetString()!;
            }
        }
        catch (JsonException e)
        {
            Log.Warning(caller + $"{assetName}.json cannot be read ({e.Message}); {otherwise}.");
        }
        return values;
    }
}
