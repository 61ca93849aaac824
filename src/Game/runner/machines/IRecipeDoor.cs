namespace Scripts.InGame.Machines;

/// <summary>A recipe that dresses the upgrade doors: the frame the door shows around its models.</summary>
public interface IRecipeDoor
{
    DoorBase? ChangeDoor { get; }
}
