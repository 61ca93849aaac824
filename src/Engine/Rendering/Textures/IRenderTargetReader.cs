namespace Tazzelo.Engine;

/// <summary>The window host's way to copy a camera's picture from the graphics card into a CPU texture.</summary>
public interface IRenderTargetReader
{
    RenderReadback Read(RenderTexture source, Texture2D destination);
}
