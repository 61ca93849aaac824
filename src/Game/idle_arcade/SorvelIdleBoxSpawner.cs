using Tazzelo.Engine;

/// <summary>Marks the conveyor's start in the scene.</summary>
public class SorvelIdleBoxSpawner : Behaviour
{
}
