using Tazzelo.Engine;

namespace Code.Client.Runner;

/// <summary>The template id of a placeable object, as the editing tools and the loader set it.</summary>
public class LevelEditorObjectDataSpec : Behaviour
{
    public int id;
}
