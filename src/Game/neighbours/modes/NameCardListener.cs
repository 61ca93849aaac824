using Tazzelo.Engine;

/// <summary>A name card that shows the painted picture; it leaves the painting manager's list when told.</summary>
public class NameCardListener : Behaviour
{
    public PaintNameManager? paintNameManager;

    public void Unsubscribe() => paintNameManager?.SubscribeList.Remove(this);
}
