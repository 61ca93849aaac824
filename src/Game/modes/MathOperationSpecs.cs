/// <summary>One bonus gate of a special-event level: its operation and its number.</summary>
[Serializable]
public class MathOperationSpecs
{
#pragma warning disable IDE1006 // the event data's member names
    public MathOperation _operationtype;
    public int _numberOfValue;
#pragma warning restore IDE1006
}
