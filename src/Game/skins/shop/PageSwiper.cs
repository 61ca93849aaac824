using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.InGame.SkinShop;

/// <summary>
/// The shop's page strip. Dragging, the swipe threshold and the eased snap are the engine scroll view's page
/// snapping; the swiper keeps the page count, reports each page change to the dots, and keeps the strip one view
/// wide per page with every page the size of the view, so pages line up on any screen.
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

    protected override void LateUpdate() => FitPages();

    /// <summary>Sizes the strip and its pages to the view; writes only what changed.</summary>
    public void FitPages()
    {
        if (scroll?.Content is not { } content || !content.Exists() || (scroll.Viewport ?? scroll.GetComponent<RectTransform>()) is not { } view)
        {
            return;
        }
        var width = view.Size.X;
        var strip = new Vector2(Math.Max(1, _maxIndex) * width, 0f);
        var resized = content.SizeDelta != strip;
        Set(content, strip, null);
        var index = 0;
        foreach (var child in content.Transform.Children)
        {
            if (child.SceneObject.GetComponent<ShopPage>() is not null && child.SceneObject.GetComponent<RectTransform>() is { } page)
            {
                Set(page, new Vector2(width, 0f), new Vector2(index++ * width, 0f));
            }
        }
        if (resized)
        {
            // The page the strip showed moved with the new size: show it again where it now lies.
            scroll.GoToPage(scroll.CurrentPage, animate: false);
        }
    }

    // Left edge on the parent's left, full height: the width and the place along the strip are all that vary.
    private static void Set(RectTransform rect, Vector2 size, Vector2? position)
    {
        if (rect.AnchorMin != Vector2.Zero)
        {
            rect.AnchorMin = Vector2.Zero;
        }
        if (rect.AnchorMax != Vector2.UnitY)
        {
            rect.AnchorMax = Vector2.UnitY;
        }
        if (rect.Pivot != new Vector2(0f, 0.5f))
        {
            rect.Pivot = new Vector2(0f, 0.5f);
        }
        if (rect.SizeDelta != size)
        {
            rect.SizeDelta = size;
        }
        if (position is { } at && rect.AnchoredPosition != at)
        {
            rect.AnchoredPosition = at;
        }
    }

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
