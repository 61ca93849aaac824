/*
 * Holds one shop piece's state flags and prices and plays its opening and closing. isOpened marks
 * a piece as bought and isActive marks it as the one standing in its slot, so a bought piece that
 * was replaced is opened but inactive. Open turns the loaded flags into what the scene shows,
 * while the two animation routines raise events around timed waits so that listeners can react.
 * Buying is not decided here: ActivateFurniture merely hands the piece to its subscribers.
 */
using System.Collections;
using System.Numerics;
using FendraCore.Scripts;
using Tazzelo.Engine;
using Tazzelo.Engine.UI;

namespace Scripts.CafeStore;

/// <summary>
/// One buyable piece of the coffee shop: its saved state, its prices, the pieces it needs first, and the open and
/// close animations that show it taking its slot.
/// </summary>
public class Furniture : Behaviour, IFurniture
{
#pragma warning disable IDE1006 // the scene's field names
    public CafeItem? cafeItem;
    public Sprite? sprite;
    public Color iconColor = Color.White;
    public List<Furniture> requirementFurniture = [];
    public List<Furniture> furnitureToHide = [];
    public float _furnitureOpenWaitTime = 1f;
    public string id = "";
    public int orderIndex;
    public int cost;
    public int diamond;
    public bool isOpened;
    public bool isActive;
    /// <summary>
    /// True while a shop button holds this piece; FurnitureManager passes over such a piece when it
    /// looks for the next offer. It is not part of the saved data, and Open clears it.
    /// </summary>
    public bool inButton;
    public bool isRewarded;
#pragma warning restore IDE1006

    private HapticManager? _hapticManager;

    public event Action<Furniture>? OnOpenFurniture;

    public event Action<Furniture>? OnActivateFurniture;

    public event Action<Transform>? OnOpenAnimationStarted;

    public event Action? OnOpenAnimationEnded;

    public event Action? OnCloseAnimationStarted;

    public event Action? OnCloseAnimationEnded;

    public string ID => id;

    string IFurniture.Id => id;

    int IFurniture.DiamondPrice => diamond;

    int IFurniture.MoneyCost => cost;

    public int OrderIndex => orderIndex;

    public int Cost => cost;

    public int Diamond => diamond;

    public bool IsOpened => isOpened;

    public bool IsActive => isActive;

    public bool InButton => inButton;

    public bool IsRewarded => isRewarded;

    public Sprite? Sprite => sprite;

    public int Index { get; set; }

    /// <summary>
    /// The authored _furnitureOpenWaitTime is passed as the fallback, and the remote value is asked
    /// for again on each read.
    /// </summary>
    public float FurnitureOpenWaitTime => PublisherExtension.GetRemoteFloat("v1_coffeeshop_furniture_open_wait_time", _furnitureOpenWaitTime);

    /// <summary>The piece's own values as a record.</summary>
    public FurnitureData ToData() => new(id, orderIndex, cost, diamond, isOpened, isActive, isRewarded);

    /// <summary>
    /// Copies the two state flags alone, so the order, prices and rewarded mark in the record stay
    /// as they were stored.
    /// </summary>
    public void SetValuesToFurnitureData(FurnitureData record)
    {
        record.IsOpened = isOpened;
        record.IsActive = isActive;
    }

    protected override void Start() => _hapticManager = Singleton.Get<HapticManager>();

    /// <summary>Shows the saved state: an inactive piece is hidden, the active one takes its slot.</summary>
    public void Open()
    {
        inButton = false;
        if (!isActive)
        {
            // isOpened is left as loaded: a replaced piece is hidden but still counts as bought
            // for the pieces that require it.
            SceneObject.SetActive(false);
            return;
        }
        isOpened = true;
        OnOpenFurniture?.Invoke(this);
    }

    /// <summary>The camera faces the piece: the purchase completes.</summary>
    public void ActivateFurniture() => OnActivateFurniture?.Invoke(this);

    public void OpenWithAnimation() => StartRoutine(OpenAnimation());

    public void CloseWithAnimation() => StartRoutine(CloseAnimation());

    public void HideFurnitureInHideList()
    {
        foreach (var piece in furnitureToHide)
        {
            // Opened but inactive keeps the hidden piece out of later offers while it still
            // satisfies the pieces that require it.
            piece.isActive = false;
            piece.isOpened = true;
            piece.SceneObject.SetActive(false);
        }
    }

    /// <summary>Shown at scale 0, ready for its opening.</summary>
    public void ShowAtZero()
    {
        Transform.LocalScale = Vector3.Zero;
        SceneObject.SetActive(true);
    }

    private IEnumerator OpenAnimation()
    {
        HideFurnitureInHideList();
        OnOpenAnimationStarted?.Invoke(Transform);
        // The feedback returns its length in seconds, and Show runs only when there is no feedback
        // manager. The two waits add up: feedback of 0.5 with a wait time of 1 raises the end
        // event after about 1.5 seconds.
        var duration = CafeFeedbackManager.Instance?.SetOpenFeedback(Transform) ?? Show();
        yield return new WaitForSeconds(duration);
        yield return new WaitForSeconds(FurnitureOpenWaitTime);
        _hapticManager?.GiveSuccessHaptic();
        OnOpenAnimationEnded?.Invoke();
    }

    private IEnumerator CloseAnimation()
    {
        OnCloseAnimationStarted?.Invoke();
        var duration = CafeFeedbackManager.Instance?.SetCloseFeedback(Transform) ?? 0f;
        yield return new WaitForSeconds(duration);
        // Hidden after the wait so that the closing can be seen; with no feedback manager the wait
        // is 0 seconds. The state flags are not touched here.
        SceneObject.SetActive(false);
        OnCloseAnimationEnded?.Invoke();
    }

    // Without the scene's feedback the piece simply appears.
    private float Show()
    {
        Transform.LocalScale = Vector3.One;
        return 0f;
    }
}
