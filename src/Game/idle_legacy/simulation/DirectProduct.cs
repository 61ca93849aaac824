using MonetizationSystems;
using Scripts.Rewards;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The offer of products straight into the player's hands for a rewarded ad, when the boxes have run out: enough
/// to finish every table's order; afterwards no customer comes back.
/// </summary>
public class DirectProduct : Behaviour, IDirectProduct
{
    public const string Caption = "NOT ENOUGH RAW MATERIAL? COMPLETE YOUR ORDERS!";

    private static DirectProduct? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<DirectProduct?> currentSlot = new();

    public List<CustomerOrder> orders = [];
    public Button? DirectBtn;
    public IdleStacker? IdleStacker;
    public Sprite? DonutImage;
    public Image? CurrentImage;
    public int coffee;
    public int donut;
    public int totalorder;
    public Text? Information;
    public bool noUser;

    /// <summary>The panel the offer sits on, hidden once products were given.</summary>
    public SceneObject? panel;

    private bool wired;

    public static DirectProduct? Instance => current.Exists() ? current : null;

    protected override void Awake()
    {
        current = this;
        if (Information is not null)
        {
            Information.Value = Caption;
        }
        if (!wired && DirectBtn is not null)
        {
            wired = true;
            DirectBtn.OnClick.AddListener(WatchRewarded);
        }
    }

    /// <summary>
    /// Counted each time the offer shows: a finished map shows the next in the same scene, whose tables (set by the
    /// shown map) order other amounts.
    /// </summary>
    protected override void OnEnable()
    {
        if (IdleLevelManager.IdleLevelNumber() != 0 && CurrentImage is not null && DonutImage is not null)
        {
            CurrentImage.Sprite = DonutImage;
        }
        coffee = 0;
        donut = 0;
        foreach (var order in orders)
        {
            coffee += order.OrderNumber();
            donut += order.OrderNumber();
        }
        totalorder = coffee + donut;
    }

    public void WatchRewarded() => AdsManager.Instance?.PlayRewardedAd(new RewardedDirectProduct(this));

    public void GiveOrder()
    {
        (panel ?? Transform.Parent?.SceneObject)?.SetActive(false);
        var stacker = IdleStacker ?? IdleStacker.instance;
        for (var i = 0; i < coffee; i++)
        {
            stacker?.DirectAddCoffee(IdleProductTemplates.Cup);
            if (IdleLevelManager.IdleLevelNumber() != 0)
            {
                stacker?.DirectAddCoffee(IdleProductTemplates.Donut);
            }
        }
        noUser = true;
    }
}
