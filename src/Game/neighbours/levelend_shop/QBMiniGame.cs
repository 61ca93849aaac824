using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The latte-art mini game that levels place on the road. Until the mini game is built it only keeps its level
/// data text; level clean-up destroys it instead of keeping it for reuse.
/// </summary>
public class QBMiniGame : Behaviour, ICustomData
{
    public string data = "";

    public string GetData() => data;

    public void SetData(string data, bool isLevelEditor) => this.data = data ?? "";
}
