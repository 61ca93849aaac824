using Scripts.InGame.PlayerScripts;
using Scripts.InGame.PlayerScripts.Templates;

/// <summary>The hand model a hand skin dresses the hand with: its own template, else the built-in hand of its look.</summary>
public partial class HandSkinProgress
{
    public PlayerHandModel? playerHandModel;

    public PlayerHandModel? PlayerHandModel => playerHandModel ?? HandModels.For(this is GoldenHandSkinProgress, skinType);
}
