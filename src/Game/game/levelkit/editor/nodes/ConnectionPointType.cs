/// <summary>Which side of a node a connection point is on. Stored as its number.</summary>
public enum ConnectionPointType
{
    In = 0,
    Out = 1,
}
