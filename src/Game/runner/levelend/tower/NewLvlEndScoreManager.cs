using System.Globalization;
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.LevelEnd;

/// <summary>The score sign at the row where the shooter stopped: the money the tower end pays.</summary>
public sealed class NewLvlEndScoreManager : Behaviour
{
    public Text? text;
    public Transform? pos;

    protected override void Start()
    {
        var q = Transform.LocalRotation;
        Transform.TweenLocalRotate(new Vector3(q.X, q.Y, 10f), 0.5f);
        if (text.Exists())
        {
            var money = BuckJumpLine.Instance.Exists() ? BuckJumpLine.Instance.moneyScore : 0;
            text.Value = money.ToString(CultureInfo.InvariantCulture) + "$";
        }
    }
}
