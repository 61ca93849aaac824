using Tazzelo.Engine;

namespace Scripts.InGame.Utils;

/// <summary>
/// One road look: the road's material and the skies that go with it. A sky is a material whose colour is the top
/// of the sky gradient and whose "_BottomColor" is its horizon.
/// </summary>
[Serializable]
public sealed class RoadMaterialProfile
{
    public int id;
    public Material? roadMaterial;
    public List<Material> possibleSkyboxMaterials = [];
}
