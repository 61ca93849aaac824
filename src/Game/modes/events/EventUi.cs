using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>The event panel's level list: one page of a snapping scroll view per event level.</summary>
public class EventUi : Behaviour
{
    public ScrollRect? gridRect;

    /// <summary>The row template copied for every level.</summary>
    public EventPanelItem? rowTemplate;

    /// <summary>Where the page indicator's dots go, one per level.</summary>
    public RectTransform? dotParent;

    [NotCopied]
    public List<EventPanelItem> items = [];

    private CustomEventUIManager? _menu;

    /// <summary>One row per level of <paramref name="data"/>, in play order, under the view's content.</summary>
    public void Build(CustomEventUIManager menu, CustomEventData data)
    {
        _menu = menu;
        if (!rowTemplate.Exists() || gridRect?.Content is not { } content)
        {
            Log.Warning("Special events: the event panel has no row template or list; its rows are left out.");
            return;
        }
        var page = rowTemplate!.GetComponent<RectTransform>()!.SizeDelta;
        content.SizeDelta = new System.Numerics.Vector2(page.X * data.Events.Count, page.Y);
        var indicator = dotParent?.GetComponent<PageIndicator>();
        for (var i = 0; i < data.Events.Count; i++)
        {
            var row = Instantiate(rowTemplate.SceneObject, content.Transform).GetComponent<EventPanelItem>()!;
            row.GetComponent<RectTransform>()!.AnchoredPosition = new System.Numerics.Vector2(page.X * i, 0f);
            if (dotParent is not null && indicator is not null)
            {
                var dot = Tazzelo.Engine.UI.Kit.UiKit.At(dotParent.SceneObject, "Dot", Tazzelo.Engine.UI.Kit.UiAnchor.Centre, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(34, 34));
                var image = Tazzelo.Engine.UI.Kit.UiKit.Picture(dot, "circle", indicator.InactiveColor);
                indicator.Dots.Add(image);
            }
            row.SceneObject.Name = "Event Row " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            row.Wire();
            row.Set(menu, data.Events[i], i);
            items.Add(row);
        }
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_menu?.CurrentEvent is { } data)
        {
            UpdateAllUi(data.Events, data.Events.Count);
        }
    }

    /// <summary>Row i shows level i.</summary>
    public void UpdateAllUi(List<CustomEventDataDetail> levels, int count)
    {
        for (var i = 0; i < count && i < items.Count && i < levels.Count; i++)
        {
            items[i].UpdateUi(levels[i]);
        }
    }

    public void EventEntered(int id) => _menu?.SetActiveItemIndex(id);
}
