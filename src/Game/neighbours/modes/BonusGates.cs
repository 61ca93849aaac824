using Tazzelo.Engine;

/// <summary>A bonus gate of a special-event level; the level loader sets its number, value and operation.</summary>
public class BonusGates : Behaviour
{
    public int GateID;
    public float Value;
    public MathOperation OperationType;
}
