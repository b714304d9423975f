namespace GlimmerDrift;

/// <summary>The game-statistics service on the desktop: it is set up and sent nothing, as on a phone.</summary>
public sealed class LocalGameStatsSdk : IGameStatsSdk
{
    public string Version => "desktop-local 1";
    public string SettingsObjectName => "GameStatsSettings";
    public bool IsInitialized { get; private set; }
    public void Initialize() => IsInitialized = true;
}
