using System.Globalization;
using GlimmerDrift.Engine;

namespace GlimmerDrift;

/// <summary>The coin balance: changed only through <see cref="CoinUp"/>, which shows and stores every change.</summary>
public partial class GameManager : Component
{
    /// <summary>Read the balance from the store ("COIN", 3 for a new player) and show it.</summary>
    public void CoinLoad()
    {
        coin = PrefStore.GetInt("COIN", 3);
        ShowCoin();
    }

    /// <summary>
    /// Change the balance by <paramref name="addCount"/> (negative to spend), show it in every coin label and store
    /// it. There is no lower bound here: every caller that spends checks first that the balance exceeds the price.
    /// </summary>
    public void CoinUp(int addCount)
    {
        Log.Info(CodeManager.GetMethodName() + string.Format(CultureInfo.InvariantCulture, "[{0}] : {1} + {2} = {3}", "Coin", coin, addCount, coin + addCount));
        coin += addCount;
        ShowCoin();
        PrefStore.SetInt("COIN", coin);
    }

    void ShowCoin()
    {
        string text = coin.ToString(CultureInfo.InvariantCulture);
        foreach (var label in coinLabel) label.text = text;
    }
}
