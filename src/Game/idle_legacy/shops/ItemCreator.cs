using Tazzelo.Engine;
using Tazzelo.Engine.UI;
using Tazzelo.Engine.UI.Kit;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// One page grid of the character shop: makes the page's character buttons and refreshes them; a page left short
/// is padded with empty cells so its buttons keep their places in the grid.
/// </summary>
public class ItemCreator : Behaviour
{
    public const int CellsPerPage = 6;
    public const string EmptyCellName = "empty";

    public RectTransform? gridRect;

    /// <summary>The button template the grid is made from: it carries each id and picture into its copy.</summary>
    public ShopItem? Btn;

    /// <summary>The shop's characters, whose pictures the buttons show.</summary>
    public IdleShopCharacter? Barista;

    public List<ShopItem> items = [];

    protected override void Start()
    {
        var filled = Transform.ChildCount;
        if (filled > CellsPerPage - 1 || gridRect is null)
        {
            return;
        }
        // A template, so the pattern cell itself never stands in the scene.
        var empty = UiKit.Element(SceneObject.CreateTemplate("Empty Cell Root"), EmptyCellName).SceneObject;
        for (var i = filled; i < CellsPerPage; i++)
        {
            EngineObject.Instantiate(empty, gridRect.Transform).SetActive(true);
        }
    }

    /// <summary>The buttons of characters [start, end); the entry list is the caller's and is not read here.</summary>
    public void CreateGridItems(ShopItem template, List<ShopCharacterItemDataDetail> entries, int start, int end)
    {
        if (gridRect is null)
        {
            return;
        }
        var records = Barista?.items;
        for (var i = start; i < end; i++)
        {
            if (Btn is { } button)
            {
                button.ItemId = i;
                if (records is not null && i < records.Count)
                {
                    button.SetImage(records[i]);
                }
            }
            var item = EngineObject.Instantiate(template.SceneObject, gridRect.Transform).GetComponent<ShopItem>()!;
            item.SceneObject.Name = "Character " + item.ItemId;
            item.SceneObject.SetActive(true);
            items.Add(item);
        }
    }

    public void UpdateAllUI(List<ShopCharacterItemDataDetail> entries, int start, int end)
    {
        for (var k = 0; start + k < end && k < items.Count; k++)
        {
            items[k].UpdateUI(entries[start + k]);
        }
    }
}
