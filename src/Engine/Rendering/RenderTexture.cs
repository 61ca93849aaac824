namespace Tazzelo.Engine;

/// <summary>
/// A texture a camera draws into (<see cref="Camera.TargetTexture"/>). Give <see cref="Texture"/> to a material to
/// show what the camera sees; the window host keeps the picture on the graphics card.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Texture = new Texture2D(width, height) { Name = name };
        Name = name;
    }

    public string Name { get; set; }

    public int Width => Texture.Width;

    public int Height => Texture.Height;

    /// <summary>The texture materials use to show this render texture.</summary>
    public Texture2D Texture { get; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
