using System.Globalization;
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.LevelEnd;

/// <summary>The box sign at the row where the shooter stopped: the idle boxes that row grants, added to the stock.</summary>
public sealed class NewLvlEndIdleBox : Behaviour
{
    public Text? text;
    public Transform? pos;

    /// <summary>The boxes of a stop at <paramref name="row"/>: the coefficient's share of the rows reached, half to even.</summary>
    public static int BoxesForRow(int row)
    {
        var coef = PublisherExtension.GetRemoteInt("new_level_end_idlebox_coef", 25);
        var count = TowerLevelEnd.RowCount;
        return count == 0 ? 0 : (int)Math.Round((double)coef / count * row, MidpointRounding.ToEven);
    }

    protected override void Start()
    {
        var q = Transform.LocalRotation;
        Transform.TweenLocalRotate(new Vector3(q.X, 0f, q.Z), 0.5f);
        var boxes = BoxesForRow(FireBuck.Instance.Exists() ? FireBuck.Instance.towerindex : 0);
        if (text.Exists())
        {
            text.Value = boxes.ToString(CultureInfo.InvariantCulture);
        }
        var total = Prefs.GetInt(ScoreManager.NumberOfIdleBoxKey, 0) + boxes;
        Prefs.SetInt(ScoreManager.NumberOfIdleBoxKey, total);
        var core = ScoreManager.GameCore();
        core?.SetBoxScoreText(total);
        if (ConfigVars.Instance.sorvelIdle_active)
        {
            SorvelIdlePlayerPrefsManager.AddNumberOfIdleBox(boxes);
            core?.SetBoxScoreText(SorvelIdlePlayerPrefsManager.GetNumberOfIdleBox());
        }
    }
}
