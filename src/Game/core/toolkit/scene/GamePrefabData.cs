using Scripts.InGame.Utils;
using Tazzelo.Engine;

/// <summary>A scene's table of numbered object templates, in authoring order.</summary>
public class GamePrefabData
{
    public List<PrefabData> PrefabDatas = [];

    public void Initialize(Transform? parent)
    {
        foreach (var data in PrefabDatas)
        {
            data.Initialize(parent);
        }
    }
}
