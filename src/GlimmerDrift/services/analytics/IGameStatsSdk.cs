namespace GlimmerDrift;

/// <summary>The game-statistics service: it only needs to be set up with its settings object; the game sends it nothing.</summary>
public interface IGameStatsSdk
{
    string Version { get; }
    /// <summary>The name the service gives its settings object in the scene.</summary>
    string SettingsObjectName { get; }
    void Initialize();
}
