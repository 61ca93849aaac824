/*
 * Pairs a label with an optional sprite; the parameterless constructor leaves Text empty and Image
 * null.
 */
namespace Tazzelo.Engine.UI;

/// <summary>One choice of a <see cref="Dropdown"/>.</summary>
[Serializable]
public sealed class DropdownOption
{
    public DropdownOption()
    {
    }

    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text;
        Image = image;
    }

    public string Text = "";

    public Sprite? Image;
}
