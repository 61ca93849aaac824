using Tazzelo.Engine;

namespace Scripts.InGame.Machines;

/// <summary>The sleeve a cup of one level gets from a sleeve machine.</summary>
[Serializable]
public class SleeveMaterialProfile
{
    public int level = 1;
    public Material? material;
}
