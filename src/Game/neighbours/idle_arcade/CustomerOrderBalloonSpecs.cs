using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>One line of a customer's order balloon in both idle arcades: the count still to deliver and its picture.</summary>
public class CustomerOrderBalloonSpecs : Behaviour
{
    public Text? OrderText;

    public Image? OrderImage;

    /// <summary>Items of the kind still to deliver; 0 hides the line.</summary>
    public int numberOfOrder;

    public OrderTypes orderType;
}
