using Scripts.InGame.Machines;

/// <summary>The recipe's upgrade-door frame: its own template, else the track's built-in frame.</summary>
public partial class RecipeSkinProgress : IRecipeDoor
{
    public DoorBase? changeDoor;

    public DoorBase? ChangeDoor => changeDoor ?? MachineTemplates.DefaultDoorFrame();
}
