using Tazzelo.Engine;

/// <summary>Marks a box riding the coffee area's conveyor; the conveyor's end turns it into a cup.</summary>
public class SorvelIdleBox : Behaviour
{
}
