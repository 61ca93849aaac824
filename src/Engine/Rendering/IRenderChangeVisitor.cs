namespace Tazzelo.Engine;

/// <summary>Told the place in the render list of each renderer that changed (see <see cref="RenderWorld.TakeChanges"/>).</summary>
internal interface IRenderChangeVisitor
{
    void Changed(int index);
}
