namespace Tazzelo.Engine.UI;

/// <summary>
/// A row of dots under a paging scroll view: the dot of the page shown takes <see cref="ActiveColor"/>, the others
/// <see cref="InactiveColor"/>. It looks at <see cref="Scroll"/>'s page after each frame's LateUpdate, so a view set
/// or swapped at any time is followed.
/// </summary>
public sealed class PageIndicator : Behaviour
{
    public ScrollRect? Scroll;

    /// <summary>One graphic per page, in page order.</summary>
    public List<Graphic> Dots = [];

    public Color ActiveColor = Color.White;

    public Color InactiveColor = new(1f, 1f, 1f, 0.35f);

    /// <summary>Colours the dots for the scroll view's page now.</summary>
    public void Refresh()
    {
        var page = Scroll is { } s && s.Exists() ? s.CurrentPage : 0;
        for (var i = 0; i < Dots.Count; i++)
        {
            if (Dots[i] is { } dot && dot.Exists())
            {
                dot.Color = i == page ? ActiveColor : InactiveColor;
            }
        }
    }

    protected internal override void LateUpdate() => Refresh();
}
