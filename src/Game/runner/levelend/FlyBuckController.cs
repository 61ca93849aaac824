using Scripts.InGame.Buck;
using Tazzelo.Engine;

namespace Scripts.InGame.LevelEnd;

/// <summary>A cup the level places in the air: it keeps its place until the hand collects it.</summary>
public sealed class FlyBuckController : Behaviour
{
    public BuckStack? buckStack;

    protected override void Start()
    {
        if (!buckStack.Exists())
        {
            return;
        }
        buckStack.DisableGroundCheck(true);
        buckStack.MakeKinematic();
    }
}
