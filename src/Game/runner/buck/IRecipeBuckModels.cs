namespace Scripts.InGame.Buck;

/// <summary>A recipe that draws its cups: one model template per cup level, in level order.</summary>
public interface IRecipeBuckModels
{
    IReadOnlyList<BuckModel> BuckModels { get; }
}
