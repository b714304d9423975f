using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>
/// The Android games-service adapter: the unlocks it shares with the other platform's adapter
/// (<see cref="GamesServiceRecorder"/>), the sign-in, and the achievements screen. On the desktop the player is
/// the machine's local player, whom the start of the games service signs in at once; a successful sign-in hands
/// every achievement already earned on again, so that a service that missed one (earned while signed out) catches up.
/// </summary>
public class AndroidGamesManager : GamesServiceRecorder
{
    /// <summary>
    /// Asks the platform to authenticate the local player and later calls the answer with the result, on the
    /// game's thread. The desktop's answer is its local player, signed in at once.
    /// </summary>
    public Action<Action<bool>> authenticate = answer => answer(true);

    /// <summary>Shows the achievements screen; the scene builder sets it to open the achievements window.</summary>
    public Action? showAchievements;

    /// <summary>Whether the last sign-in succeeded.</summary>
    public bool isSignedIn;

    /// <summary>The end of start-up's services step: sign the player in.</summary>
    public void StartGamesService() => GamesSignIn();

    /// <summary>The sign-in control: when achievements are on, ask the platform to authenticate the local player.</summary>
    public void GamesSignIn()
    {
        if (!useAchievement) return;
        authenticate(SignInCallback);
    }

    /// <summary>The platform's answer: on success, hand every achievement whose flag is set on again, in number order.</summary>
    public void SignInCallback(bool result)
    {
        if (!useAchievement) return;
        isSignedIn = result;
        if (!result)
        {
            Log.Warning(CodeManager.GetMethodName() + "The games service did not sign the player in; achievements are kept and handed on at the next sign-in.");
            return;
        }
        int handed = 0;
        for (int i = 0; i < achievementCount; i++)
        {
            if (!IsEarned(i)) continue;
            Achievement(i);
            handed++;
        }
        Log.Info(CodeManager.GetMethodName() + $"Signed in; {handed} earned achievements handed on again.");
    }

    /// <summary>The achievements button: show the achievements screen (on the desktop, the game's achievements window).</summary>
    public void ShowAchievementsUI()
    {
        if (showAchievements is null)
        {
            Log.Warning(CodeManager.GetMethodName() + "This scene has no achievements window to show.");
            return;
        }
        showAchievements();
    }
}
