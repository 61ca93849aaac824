/// <summary>One bonus gate of a special-event level: its operation and its number.</summary>
[Serializable]
public class MathOperationSpecs
{
    public MathOperation _operationtype;
    public int _numberOfValue;
}
