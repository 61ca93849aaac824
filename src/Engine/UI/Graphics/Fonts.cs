namespace Tazzelo.Engine.UI;

/// <summary>The current world's fonts by name.</summary>
public static class Fonts
{
    /// <summary>The font content/fonts/NAME.ttf; the host's built-in font (and one warning) when it is missing.</summary>
    public static Font Get(string name) => World.Current.GetSystem<UiContent>().GetFont(name);
}
