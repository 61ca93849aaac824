using Tazzelo.Engine;

namespace Code.Client.LevelEditor;

/// <summary>One road piece the builder offers, and the picture of its button.</summary>
[Serializable]
public struct LevelEditorRoadTypes
{
    public SceneObject? road;

    /// <summary>The sprite name shown on the piece's button.</summary>
    public string? roadTexture;
}
