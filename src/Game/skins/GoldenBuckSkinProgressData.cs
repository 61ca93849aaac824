/// <summary>The golden cup skins: the editor's levels; a key without an asset answers the first asset.</summary>
public partial class GoldenBuckSkinProgressData : BaseSkinProgressData<GoldenBuckSkinProgress>
{
    public override GoldenBuckSkinProgress GetSkin(string? key) => skinProgressList.Find(s => s.Key == key) ?? FirstSkin();

    public GoldenBuckSkinProgress GetSkinById(int index) => skinProgressList[index];

    public static GoldenBuckSkinProgressData Content() => SkinLists.Load<GoldenBuckSkinProgressData>();
}
