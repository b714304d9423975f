using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// Sets the time scale when its object is shown or hidden (windows that freeze play while they are up).
/// Being shown also closes the game canvas's pop-up windows (child 3 onwards), except the one holding
/// this object.
/// </summary>
public class SetTimeScale : Component
{
    public GameManager? gameManager;
    public bool setWhenShown = true;
    public float timeScaleWhenShown = 1f;
    public bool setWhenHidden;
    public float timeScaleWhenHidden = 1f;

    protected override void OnEnable()
    {
        if (setWhenShown) Time.timeScale = timeScaleWhenShown;
        gameManager ??= GameObject.Find(GlobalDefine.gameManagerObject)?.GetComponent<GameManager>();
        if (gameManager?.gameCanvas is not { } canvas)
        {
            Log.Warning(CodeManager.GetMethodName() + "No game canvas to close the pop-ups of.");
            return;
        }
        gameManager.CloseAllPopup(GameManager.firstPopupChild, canvas.childCount - 1, keep: transform);
    }

    protected override void OnDisable()
    {
        if (!setWhenHidden) return;
        Time.timeScale = timeScaleWhenHidden;
        Log.Info(CodeManager.GetMethodName() + Time.timeScale.ToString(CultureInfo.InvariantCulture));
    }
}
