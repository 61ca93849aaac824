using System.Numerics;
using Tazzelo.Engine;
using Tazzelo.Engine.Tweening;
using Tazzelo.Engine.UI;

namespace Tazzelo.IdleLegacy;

/// <summary>
/// The shop's pages of six characters on a snapping scroll view, and the podium that turns the chosen character's
/// preview.
/// </summary>
public class ShopCharacterUi : Behaviour
{
    public const int PerPage = 6;

    public Transform? Characterplatform;
    public ParticleSystem? SpawnPartical;
    public ShopItem? shopItemPrefab;
    public Dictionary<int, List<SceneObject>> availableCharacterVisuals = [];
    public SceneObject? lastVisuals;
    public int enteredItemIndex;
    public List<SceneObject> PlayerprefabList = [];
    public List<RectTransform> grids = [];
    public RectTransform? Panel;
    public ScrollRect? Scroll;

    /// <summary>The page holder the pages are laid out in, one viewport wide each.</summary>
    public RectTransform? Content;
    public ShopManager? manager;

    /// <summary>The podium's own camera, on only while the shop is open.</summary>
    public SceneObject? podiumCamera;

    /// <summary>Where the shop screen shows what the podium's camera films, and the picture's size in pixels.</summary>
    public RawImage? podiumPicture;
    public Vector2 podiumPictureSize;

    private bool started;

    private List<ShopCharacterItemDataDetail> Records => manager?.characterDatas?.items ?? [];

    /// <summary>The picture the podium camera draws into, made the first time the player opens the shop.</summary>
    public RenderTexture? PodiumTarget { get; private set; }

    protected override void OnEnable()
    {
        // The screen is also enabled for a moment while the scene wakes; most visits never open the shop, so its
        // render target (a full picture's pixels) waits for a real opening.
        if (started)
        {
            PreparePodiumPicture();
        }
        podiumCamera?.SetActive(true);
    }

    protected override void OnDisable() => podiumCamera?.SetActive(false);

    private void PreparePodiumPicture()
    {
        if (PodiumTarget is not null || podiumPicture is null || podiumCamera?.GetComponent<Camera>() is not { } camera)
        {
            return;
        }
        PodiumTarget = new RenderTexture((int)podiumPictureSize.X, (int)podiumPictureSize.Y, "Character Podium");
        camera.TargetTexture = PodiumTarget;
        podiumPicture.Texture = PodiumTarget.Texture;
    }

    protected override void Start()
    {
        started = true;
        UpdateUI();
        Characterplatform?.TweenLocalRotate(new Vector3(0f, 360f, 0f), 8f, RotateMode.FastBeyond360).SetRelative().SetEase(Ease.Linear).SetLoops(-1);
    }

    public int PanelCount() => Records.Count == 0 ? 1 : (Records.Count + PerPage - 1) / PerPage;

    public void Initialize()
    {
        if (Panel is null || Content is null || Scroll?.Viewport is not { } view)
        {
            return;
        }
        var width = view.SizeDelta.X;
        var pages = PanelCount();
        Content.SizeDelta = new Vector2(width * pages, Content.SizeDelta.Y);
        for (var page = 0; page < pages; page++)
        {
            var grid = EngineObject.Instantiate(Panel.SceneObject, Content.Transform).GetComponent<RectTransform>()!;
            grid.SceneObject.Name = "Page " + (page + 1);
            grid.AnchoredPosition = new Vector2(width * page, 0f);
            grid.SceneObject.SetActive(true);
            grids.Add(grid);
        }
        Scroll.GoToPage(0, animate: false);
        if (shopItemPrefab is not { } template)
        {
            return;
        }
        ForEachPage((grid, _, from, to) =>
        {
            if (grid.GetComponent<ItemCreator>() is { } creator)
            {
                creator.CreateGridItems(template, Records, from, to);
                foreach (var item in creator.items)
                {
                    item.owner = this;
                }
            }
        });
    }

    public void UpdateUI() => ForEachPage((grid, _, from, to) => grid.GetComponent<ItemCreator>()?.UpdateAllUI(Records, from, to));

    public void SetPrefab(int id)
    {
        foreach (var preview in PlayerprefabList)
        {
            preview.SetActive(false);
        }
        SpawnPartical?.Play();
        if (id >= 0 && id < PlayerprefabList.Count)
        {
            PlayerprefabList[id].SetActive(true);
        }
    }

    public void OnCharacterSelected(int id)
    {
        ShopManager.SetActiveItemIndex(ShopCategory.MainCharacter, id);
        _ = manager?.GetActiveItem(ShopCategory.MainCharacter);
        SetPrefab(id);
    }

    /// <summary>Every page with its records [6 × page, min(6 × page + 6, count)); a list of up to six stops after the first.</summary>
    private void ForEachPage(Action<RectTransform, int, int, int> visit)
    {
        var count = Records.Count;
        for (var page = 0; page < grids.Count; page++)
        {
            visit(grids[page], page, PerPage * page, Math.Min(PerPage * page + PerPage, count));
            if (count < PerPage + 1)
            {
                break;
            }
        }
    }
}
