namespace Tazzelo.Engine.UI;

public enum TextRunKind
{
    /// <summary>Characters in one style.</summary>
    Text = 0,

    /// <summary>An inline sprite, one line high.</summary>
    Sprite = 1,

    /// <summary>The end of a line.</summary>
    LineBreak = 2,
}
