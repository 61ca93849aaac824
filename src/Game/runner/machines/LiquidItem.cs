using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>
/// What one liquid does to a cup model: the decorations it shows and hides, its share of the drink's colours,
/// and how many times the model earns money for it.
/// </summary>
[Serializable]
public class LiquidItem
{
    public LiquidType liquidType;
    public List<SceneObject> openItemList = [];
    public List<SceneObject> closeItemList = [];
    public bool canChangeColor;
    public Color liquidColor;
    public Color surfaceColor;
    public Color fresnelColor;

    /// <summary>Open the items only once some colour weight has been poured.</summary>
    public bool triggerItemsIfFilled;

    public int maxCollectCount = 2;

    public void OpenLiquidItems()
    {
        foreach (var item in openItemList)
        {
            if (item.Exists() && !item.ActiveSelf)
            {
                item.SetActive(true);
            }
        }
        foreach (var item in closeItemList)
        {
            if (item.Exists())
            {
                item.SetActive(false);
            }
        }
    }

    public void CloseAll()
    {
        foreach (var item in openItemList)
        {
            if (item.Exists())
            {
                item.SetActive(false);
            }
        }
    }
}
