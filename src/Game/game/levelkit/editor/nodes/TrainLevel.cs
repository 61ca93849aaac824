using System.Numerics;
using Tazzelo.Engine;

namespace Game.Scripts.InGame;

/// <summary>A measuring aid placed in level scenes for the editing view; it does nothing while the game runs.</summary>
public class TrainLevel : Behaviour
{
    public float meter;
    public Transform? beginPoint;
    public List<Vector3> waypoints = new(15);
    public Vector3 endPoint;
    public float sphereRadius = 0.3f;
    public string? fontStyle;
    public int fontSize = 20;
    public float textDistance = 2f;
}
