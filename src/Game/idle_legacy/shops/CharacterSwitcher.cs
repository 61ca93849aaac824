using Tazzelo.Engine;

namespace Tazzelo.IdleLegacy;

/// <summary>Which of the player's character models is shown: the one chosen in the shop.</summary>
public class CharacterSwitcher : Behaviour
{
    public static CharacterSwitcher? Instance => current.Exists() ? current : null;

    private static CharacterSwitcher? current { get => currentSlot.Value; set => currentSlot.Value = value; }

    private static readonly WorldStatic<CharacterSwitcher?> currentSlot = new();

    public List<SceneObject> CharaxterList = [];
    public ShopManager? shopmanager;
    public string _name = "";

    protected override void Awake() => current = this;

    protected override void Start() => Switch(ShopManager.GetActiveItemIndex(ShopCategory.MainCharacter));

    public void Switch(int id)
    {
        for (var i = 0; i < CharaxterList.Count; i++)
        {
            CharaxterList[i].SetActive(i == id);
        }
    }

    /// <summary>The name of the last model shown, in list order.</summary>
    public string SetCharacterType()
    {
        foreach (var model in CharaxterList)
        {
            if (model.ActiveSelf)
            {
                _name = model.Name;
            }
        }
        return _name;
    }
}
