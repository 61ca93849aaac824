using Tazzelo.Engine;

/// <summary>A cup skin's material, by the skin ID of the CoffeeCup furniture type.</summary>
public sealed class CoffeeCupMat
{
    public string ID = "";

    public Material? Mat;
}
