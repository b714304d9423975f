using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>Writes the program's version to the developer log at start-up.</summary>
public static class VersionManager
{
    /// <summary>Kept for the scene settings that carry it; nothing consults it.</summary>
    public const bool isEnable = false;

    public static void LogCurrentVersion() =>
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "<color=#EC46EB>ver {0}</color>", Application.version));
}
