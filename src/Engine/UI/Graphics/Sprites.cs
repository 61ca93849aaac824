namespace Tazzelo.Engine.UI;

/// <summary>The current world's sprites by name.</summary>
public static class Sprites
{
    /// <summary>The sprite content/sprites/NAME.png; a placeholder (and one warning) when it is missing.</summary>
    public static Sprite Get(string name) => World.Current.GetSystem<UiContent>().GetSprite(name);
}
