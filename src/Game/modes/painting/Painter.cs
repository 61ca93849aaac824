/// <summary>The runner's name card surface: the shared painter, driven by the name-painting screen.</summary>
public class Painter : IdlePainter
{
}
