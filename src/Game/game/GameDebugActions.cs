using System.Globalization;
using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo;

/// <summary>The debug options panel's game actions: setting the money and switching rewarded ads off for testers.</summary>
public static class GameDebugActions
{
    public const int NeedMoreMoneyScore = 99999;

    /// <summary>Puts every game action this class has into the core's table.</summary>
    public static void Install()
    {
        ConfigVarsGameActions.Set(ConfigVarsGameActions.SetMoney, () => SetScore(ConfigVars.Instance.Money));
        ConfigVarsGameActions.Set(ConfigVarsGameActions.NeedMoreMoney, () => SetScore(NeedMoreMoneyScore));
        ConfigVarsGameActions.Set(ConfigVarsGameActions.DisableRW, () => PlayerPrefsManager.SetRWDisabled(true));
        ConfigVarsGameActions.Set(ConfigVarsGameActions.EnableRW, () => PlayerPrefsManager.SetRWDisabled(false));
    }

    /// <summary>The record's score becomes <paramref name="score"/> (a rise counts toward the lifetime total), saved and shown.</summary>
    private static void SetScore(int score)
    {
        var gm = GameManager.Instance;
        if (!gm.Exists() || gm.ActiveSaveData is null)
        {
            Log.Warning("The money cannot be set outside the runner: there is no game manager.");
            return;
        }
        gm.ActiveSaveData.SetScore(score);
        gm.SaveRecord();
        if (gm.UIManager.Exists())
        {
            gm.UIManager.SetGameScoreText(gm.ActiveSaveData.Score.ToString(CultureInfo.InvariantCulture));
        }
    }
}
