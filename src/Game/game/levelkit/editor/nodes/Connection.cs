/// <summary>A link of the behaviour graph from an out point to an in point.</summary>
[Serializable]
public class Connection
{
    public ConnectionPoint? inPoint;
    public ConnectionPoint? outPoint;
    public Action<Connection>? OnClickRemoveConnection;

    public Connection()
    {
    }

    public Connection(ConnectionPoint inPoint, ConnectionPoint outPoint, Action<Connection>? onClickRemoveConnection)
    {
        this.inPoint = inPoint;
        this.outPoint = outPoint;
        OnClickRemoveConnection = onClickRemoveConnection;
    }
}
