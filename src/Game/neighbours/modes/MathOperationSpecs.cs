/// <summary>One bonus gate of a special-event level: its operation and its number, or a hidden gate of random effect.</summary>
[Serializable]
public class MathOperationSpecs
{
    public MathOperation _operationtype;
    public int _numberOfValue;
    public bool Unknown;
}
