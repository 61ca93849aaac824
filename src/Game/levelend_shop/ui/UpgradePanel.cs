using Tazzelo.Engine;

namespace Quenby;

/// <summary>
/// The list of upgrades still for sale, cheapest first. The canvas outlives each shop and its upgrades, so the rows
/// are made for the open shop at each opening and let go when the canvas closes.
/// </summary>
public class UpgradePanel : Behaviour
{
    public Transform? m_UpgradesParent;

    /// <summary>Makes one empty row under the given parent.</summary>
    public Func<SceneObject, UpgradeElement>? m_ElementTemplate;

    public QBLevelEndPanel? m_Panel;

    private readonly List<UpgradeElement> m_Elements = [];
    private bool? m_IsAnyUpgradeAvailable;

    public event Action? UpgradeAvailableChanged;

    public event Action? OpenStateChanged;

    public IReadOnlyList<UpgradeElement> Elements => m_Elements;

    public bool IsLoaded { get; private set; }

    public bool IsOpen => SceneObject.ActiveSelf;

    public bool IsAnyUpgradeAvailable
    {
        get => m_IsAnyUpgradeAvailable ?? false;
        private set
        {
            if (m_IsAnyUpgradeAvailable == value)
            {
                return;
            }
            m_IsAnyUpgradeAvailable = value;
            UpgradeAvailableChanged?.Invoke();
        }
    }

    /// <summary>Rows for the upgrades of the open shop that are active and not bought, by their sort value.</summary>
    public void Load(IEnumerable<QBUpgrade> upgrades)
    {
        Unload();
        var parent = m_UpgradesParent ?? Transform;
        foreach (var upgrade in upgrades.Where(u => u.IsActive && !u.IsUnlocked).OrderBy(u => u.SortValue))
        {
            if (m_ElementTemplate is null)
            {
                break;
            }
            var row = m_ElementTemplate(parent.SceneObject);
            row.Load(upgrade);
            row.AvailableChanged += OnAvailableChanged;
            m_Elements.Add(row);
        }
        CheckIsAnyUpgradeAvailable();
        IsLoaded = true;
    }

    /// <summary>Lets go of every row and its upgrade; the rows go with them.</summary>
    public void Unload()
    {
        foreach (var row in m_Elements)
        {
            row.AvailableChanged -= OnAvailableChanged;
            row.Clear();
            Destroy(row.SceneObject);
        }
        m_Elements.Clear();
        IsLoaded = false;
    }

    public void CheckIsAnyUpgradeAvailable()
        => IsAnyUpgradeAvailable = m_Elements.Any(row => row.Upgrade is { IsActive: true, IsUnlocked: false } && row.IsAvailable);

    public void Show()
    {
        SceneObject.SetActive(true);
        OpenStateChanged?.Invoke();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        OpenStateChanged?.Invoke();
    }

    public void HideClick()
    {
        if (m_Panel.Exists())
        {
            m_Panel.HideUpgradePanel();
        }
    }

    protected override void OnDestroy() => Unload();

    private void OnAvailableChanged(UpgradeElement row)
    {
        _ = row;
        CheckIsAnyUpgradeAvailable();
    }
}
