/*
 * Switches the name shop between its brush and frame sides. Awake notes the tabs' resting height,
 * binds both buttons and opens the brush side; each click then goes through Show, which sets both
 * panels and both tabs together so that they cannot disagree.
 */
using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

/// <summary>The name shop's two tabs: the chosen one shows its panel and stands a little higher.</summary>
public class NameShopController : Behaviour
{
    public const float RaisedBy = 18f;

    public Button? BrushBtn;
    public Button? FrameBtn;
    public SceneObject? BrushPanel;
    public SceneObject? FramePanel;
    public Color ActiveImage = new(1f, 0.85f, 0.35f);
    public Color Image = new(0.85f, 0.78f, 0.66f);

    private float baseY;

    protected override void Awake()
    {
        // Read before BrushActive raises the tab, and used for both tabs, so they must be laid out
        // at the same height.
        baseY = BrushBtn?.SceneObject.GetComponent<RectTransform>()?.AnchoredPosition.Y ?? 0f;
        BrushBtn?.OnClick.AddListener(BrushActive);
        FrameBtn?.OnClick.AddListener(FrameActive);
        BrushActive();
    }

    public void BrushActive() => Show(brushes: true);

    public void FrameActive() => Show(brushes: false);

    private void Show(bool brushes)
    {
        BrushPanel?.SetActive(brushes);
        FramePanel?.SetActive(!brushes);
        Tab(BrushBtn, brushes);
        Tab(FrameBtn, !brushes);
    }

    private void Tab(Button? tab, bool chosen)
    {
        if (tab is null)
        {
            return;
        }
        if (tab.SceneObject.GetComponent<Image>() is { } face)
        {
            face.Color = chosen ? ActiveImage : Image;
        }
        if (tab.SceneObject.GetComponent<RectTransform>() is { } rect)
        {
            // Set from baseY rather than added to the current height, so repeated clicks do not
            // push a tab up. A tab resting at -18 stands at 0 when chosen.
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, baseY + (chosen ? RaisedBy : 0f));
        }
    }
}
