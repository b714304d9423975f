using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Sets up the game-statistics service, which needs a settings object of its own name in the scene: one that is
/// there already is used, else one is made from the template. It sends no game events.
/// </summary>
public class GameStatsReporter : Component
{
    /// <summary>The template of the service's settings object (set by the scene builder).</summary>
    public GameObject? statsTemplate;
    /// <summary>The settings object in use.</summary>
    public GameObject? statsObject;
    /// <summary>The service (set by the scene builder).</summary>
    public IGameStatsSdk? sdk;

    public void Initialize()
    {
        if (sdk is null)
        {
            Log.Warning(CodeManager.GetMethodName() + "No game-statistics service is connected.");
            return;
        }
        Log.Info(CodeManager.GetMethodName() + "<color=#EC46EB>Game statistics " + sdk.Version + "</color>");
        if (statsObject is not null) return;
        if (GameObject.Find(sdk.SettingsObjectName) is { } existing)
        {
            statsObject = existing;
            return;
        }
        if (statsTemplate is null)
        {
            Log.Warning(CodeManager.GetMethodName() + "The game-statistics settings template is missing; the service is not set up.");
            return;
        }
        statsObject = GameObject.Instantiate(statsTemplate, transform);
        statsObject.name = sdk.SettingsObjectName;
        statsObject.SetActive(true);
        sdk.Initialize();
    }
}
