using FendraCore.Scripts;
using Scripts.Managers;
using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The hipster's cash pile: each bill it pays lands on one of four columns, a layer every four bills; standing on
/// the pile takes every bill at a fixed worth each.
/// </summary>
#pragma warning disable CS8981 // the pile keeps the lowercase name the hipster and the layouts use
public class endlessMoney : Behaviour
#pragma warning restore CS8981
{
    public const float PlaceTime = 0.3f;

    public Transform? Moneyparent;
    public int stackCounter;
    public float ofset;
    public List<Transform> stackpoint = [];
    public List<SceneObject> TotalList = [];
    public SceneObject? Spawn;
    public List<SceneObject> boundSizeList = [];

    /// <summary>Bills taken last time.</summary>
    public int count;
    public int MoneyPerAmount = 8;

    private readonly LayeredPlaces places = new();

    protected override void Awake() => MoneyPerAmount = PublisherExtension.GetRemoteInt("idle_hipster_money_per_amount", 8);

    private Transform Parent => Moneyparent ?? Transform;

    public void CoffeOrder(SceneObject bill)
    {
        boundSizeList.Add(bill);
        ofset = places.Place(bill, boundSizeList, stackCounter, ofset, stackpoint, Parent, PlaceTime, 0.05f);
        Spawn = bill;
        TotalList.Add(bill);
        stackCounter++;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.Tag == "IdlePlayer" && TotalList.Count > 0)
        {
            Takemoney();
        }
    }

    /// <summary>Every bill off the pile and into the record (saved at once); the flying coins only show it.</summary>
    public void Takemoney()
    {
        count = TotalList.Count;
        for (var i = TotalList.Count - 1; i >= 0; i--)
        {
            Destroy(TotalList[i]);
        }
        TotalList.Clear();
        ResetOffset();
        if (CoinSpawner.Instance is { } coins && coins.Exists() && MoneyUI.Instance?.Transform.Parent is { } counter)
        {
            coins.SpawnCoinsForIdle(counter.Position, Transform.Position, 60, 60, false, true, false);
        }
        if (GameManager.Instance is { ActiveSaveData: { } record } game && game.Exists())
        {
            record.SetScore(record.Score + MoneyPerAmount * count);
            game.SaveRecord();
        }
        moneycontroller.instance?.Updatetext();
        IdleFeedback.Sfx("SFX_CupSell", varyPitch: true);
        IdleFeedback.Haptics?.GiveSuccessHaptic();
    }

    public void ResetOffset()
    {
        boundSizeList.Clear();
        places.Clear();
        stackCounter = 0;
        ofset = 0f;
    }
}
