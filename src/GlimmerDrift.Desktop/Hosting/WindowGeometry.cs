using System.Globalization;
using System.Text.Json;

namespace GlimmerDrift.Desktop.Hosting;

/// <summary>
/// The window's place on the desktop (its top-left corner in desktop pixels) and its size, kept in the data folder
/// between runs so that the window comes back where the player left it. A stored geometry is used only when it makes
/// a window the player can reach: a size the window may have, and at least <see cref="MinVisible"/> pixels of it each
/// way on one of the monitors. Anything else is refused with a message saying why, and the window opens at its default.
/// </summary>
readonly record struct WindowGeometry(int x, int y, int width, int height)
{
    public const string FileName = "window.json";
    /// <summary>The smallest and largest window side, as for --window.</summary>
    public const int MinSize = 100, MaxSize = 8000;
    /// <summary>Pixels of the window, across and down, that must lie on a monitor for it to be reached and dragged.</summary>
    public const int MinVisible = 64;

    /// <summary>A monitor's area on the desktop, in pixels.</summary>
    public readonly record struct Monitor(int x, int y, int width, int height);

    static readonly JsonSerializerOptions json = new() { WriteIndented = true };

    /// <summary>
    /// Read the stored geometry: null without a problem when there is none yet, null with the problem when the file
    /// cannot be read or does not hold a usable size.
    /// </summary>
    public static WindowGeometry? Read(string path, out string? problem)
    {
        problem = null;
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be read ({e.Message})";
            return null;
        }
        return Parse(text, path, out problem);
    }

    /// <summary>The geometry a stored text holds, or null with a message naming <paramref name="shown"/> and the fault.</summary>
    public static WindowGeometry? Parse(string text, string shown, out string? problem)
    {
        problem = null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = $"{shown} holds no window geometry (an object with x, y, width and height)";
                return null;
            }
            Span<int> v = stackalloc int[4];
            string[] names = ["x", "y", "width", "height"];
            for (int i = 0; i < names.Length; i++)
            {
                if (!root.TryGetProperty(names[i], out var p) || p.ValueKind != JsonValueKind.Number || !p.TryGetInt32(out v[i]))
                {
                    problem = $"{shown} has no whole number '{names[i]}'";
                    return null;
                }
            }
            var g = new WindowGeometry(v[0], v[1], v[2], v[3]);
            if (g.width < MinSize || g.height < MinSize || g.width > MaxSize || g.height > MaxSize)
            {
                problem = $"{shown} gives the size {g.width} x {g.height}, outside {MinSize} to {MaxSize} pixels a side";
                return null;
            }
            return g;
        }
        catch (JsonException e)
        {
            problem = $"{shown} is not a window geometry ({e.Message})";
            return null;
        }
    }

    /// <summary>Whether enough of the window lies on one of the monitors to reach it.</summary>
    public bool IsReachable(IReadOnlyList<Monitor> monitors)
    {
        foreach (var m in monitors)
        {
            int across = Math.Min(x + width, m.x + m.width) - Math.Max(x, m.x);
            int down = Math.Min(y + height, m.y + m.height) - Math.Max(y, m.y);
            if (across >= MinVisible && down >= MinVisible) return true;
        }
        return false;
    }

    public string ToJson() => JsonSerializer.Serialize(new Dictionary<string, int> { ["x"] = x, ["y"] = y, ["width"] = width, ["height"] = height }, json);

    /// <summary>
    /// Store the geometry: written beside the file first and then moved over it, so that a run cut short leaves the
    /// old geometry whole. False with the problem when the folder cannot be written.
    /// </summary>
    public bool TryWrite(string path, out string? problem)
    {
        problem = null;
        var temporary = path + ".new";
        try
        {
            File.WriteAllText(temporary, ToJson());
            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} cannot be written ({e.Message})";
            try { File.Delete(temporary); } catch (Exception d) when (d is IOException or UnauthorizedAccessException) { }
            return false;
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{width} x {height} at ({x}, {y})");
}
