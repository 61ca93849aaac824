using Tazzelo.Engine;

namespace Scripts.InGame.SkinShop;

/// <summary>The shop's page strip: it knows the page count and the open page and reports page changes.</summary>
public class PageSwiper : Behaviour
{
    private int _index;
    private int _maxIndex;

    public event Action<int>? OnChangePageIndex;

    public int Index => _index;

    public int MaxIndex => _maxIndex;

    public void SetMaxIndex(int count) => _maxIndex = count;

    public void ClearPanelList()
    {
        _index = 0;
        _maxIndex = 0;
    }

    protected virtual void FireOnChangePageIndex(int index) => OnChangePageIndex?.Invoke(index);
}
