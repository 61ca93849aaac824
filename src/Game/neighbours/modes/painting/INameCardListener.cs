/// <summary>A name card of a runner level that shows the painted picture.</summary>
public interface INameCardListener
{
    /// <summary>Stops following the picture (the card's level is going away).</summary>
    void Unsubscribe();
}
