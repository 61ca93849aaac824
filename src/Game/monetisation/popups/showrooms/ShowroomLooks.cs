using System.Collections.Immutable;
using System.Collections.Frozen;
using Tazzelo.Engine;

namespace Scripts.Popup.ShowRoom;

/// <summary>
/// What the skin assets show that the content files cannot carry: each cup skin's body material (a tinted clear
/// cup in the skin's colour, so the drink still shows through), the hand a hand skin stands on the podium with, and
/// the cup a recipe skin stands there with. Only what an asset lacks is filled in; the default cup skin keeps the
/// cup's own look.
/// </summary>
public static class ShowroomLooks
{
    public const float CupTintAlpha = 0.72f;

    private static readonly FrozenDictionary<SkinTypes, Color> CupColors = new Dictionary<SkinTypes, Color>()
    {
        [SkinTypes.China] = new Color(0.86f, 0.16f, 0.14f),
        [SkinTypes.Christmas] = new Color(0.1f, 0.6f, 0.25f),
        [SkinTypes.Japan] = new Color(0.96f, 0.45f, 0.6f),
        [SkinTypes.Mexico] = new Color(0.2f, 0.66f, 0.3f),
        [SkinTypes.Rainbow] = new Color(0.62f, 0.35f, 0.95f),
        [SkinTypes.USA] = new Color(0.16f, 0.3f, 0.78f),
        [SkinTypes.Cow] = new Color(0.2f, 0.2f, 0.22f),
        [SkinTypes.Mermaid] = new Color(0.1f, 0.7f, 0.72f),
        [SkinTypes.Cat] = new Color(1f, 0.6f, 0.2f),
        [SkinTypes.Denim] = new Color(0.25f, 0.4f, 0.62f),
        [SkinTypes.Golden] = new Color(1f, 0.8f, 0.2f),
        [SkinTypes.Marble] = new Color(0.85f, 0.85f, 0.88f),
        [SkinTypes.Metal] = new Color(0.6f, 0.64f, 0.7f),
        [SkinTypes.Techy] = new Color(0.1f, 0.85f, 0.95f),
        [SkinTypes.Wooden] = new Color(0.6f, 0.4f, 0.22f),
        [SkinTypes.Special] = new Color(0.55f, 0.2f, 0.8f),
        [SkinTypes.Autumn] = new Color(0.8f, 0.42f, 0.12f),
        [SkinTypes.Halloween] = new Color(1f, 0.45f, 0.05f),
    }.ToFrozenDictionary();

    /// <summary>Colours for the skins without one of their own, taken by the skin's number.</summary>
    private static readonly ImmutableArray<Color> Spare =
    [
        new(0.95f, 0.3f, 0.45f), new(0.3f, 0.75f, 0.95f), new(0.95f, 0.8f, 0.25f),
        new(0.45f, 0.85f, 0.4f), new(0.7f, 0.45f, 0.95f), new(1f, 0.55f, 0.3f),
    ];

    /// <summary>The body colour of a cup skin: its own, else a spare one by its number.</summary>
    public static Color CupColor(SkinTypes type)
    {
        if (CupColors.TryGetValue(type, out var color))
        {
            return color;
        }
        return Spare[(int)type % Spare.Length];
    }

    /// <summary>Fills in the looks the lists' assets lack.</summary>
    public static void Fill(BuckSkinProgressData? cups, HandSkinProgressData? hands, RecipeSkinProgressData? recipes)
    {
        foreach (var skin in cups?.skins ?? [])
        {
            if (skin.buckMaterialList is null && skin.skinType != SkinTypes.Normal)
            {
                skin.buckMaterialList = [new Material("Cup Skin " + skin.Key) { Color = CupColor(skin.skinType) with { A = CupTintAlpha }, Transparent = true }];
            }
        }
        foreach (var skin in hands?.skins ?? [])
        {
            skin.handForPodium ??= skin.PlayerHandModel;
        }
        foreach (var skin in recipes?.skins ?? [])
        {
            if (!skin.podiumGO.Exists() && skin.BuckModels is [.., var biggest])
            {
                skin.podiumGO = biggest.SceneObject;
            }
        }
    }
}
