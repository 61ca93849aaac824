using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.App;

/// <summary>Turns the showcase's shop pages by themselves, one page every two seconds, as a swipe would.</summary>
public sealed class ShowcasePager : Behaviour
{
    public ScrollRect? Scroll;

    private float wait = 1.5f;

    protected override void Update()
    {
        wait -= Time.UnscaledDeltaTime;
        if (wait > 0f || Scroll is null)
        {
            return;
        }
        wait = 2f;
        Scroll.GoToPage((Scroll.CurrentPage + 1) % Scroll.PageCount);
    }
}
