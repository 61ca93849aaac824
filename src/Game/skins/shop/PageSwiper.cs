using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.SkinShop;

/// <summary>
/// The shop's page strip. Dragging, the swipe threshold and the eased snap are the engine scroll view's page
/// snapping; the swiper keeps the page count and reports each page change to the dots.
/// </summary>
public class PageSwiper : Behaviour
{
    public ScrollRect? scroll;

    private int _index;
    private int _maxIndex;

    public event Action<int>? OnChangePageIndex;

    public int Index => _index;

    public int MaxIndex => _maxIndex;

    protected override void Awake()
    {
        if (scroll is not null)
        {
            scroll.SnapToPages = true;
            scroll.PageSwipeThreshold = 0.2f;
            scroll.OnPageChanged.AddListener(FireOnChangePageIndex);
        }
    }

    public void SetMaxIndex(int count) => _maxIndex = count;

    public void ClearPanelList()
    {
        _index = 0;
        _maxIndex = 0;
        scroll?.GoToPage(0, animate: false);
    }

    protected virtual void FireOnChangePageIndex(int index)
    {
        _index = index;
        OnChangePageIndex?.Invoke(index);
    }
}
