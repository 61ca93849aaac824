/// <summary>The bonus gates of one special-event level, in spawn order.</summary>
[Serializable]
public class GateData
{
    public List<MathOperationSpecs> OperaionList = [];
}
