/// <summary>The cup skins: remote levels (progressive mode has its own text), "Normal" as the default skin.</summary>
public partial class BuckSkinProgressData : BaseSkinProgressData<BuckSkinProgress>
{
    protected override string? SourceKey => ProgressiveMode ? "progressive_buck_skin_progress_variables" : CupTextKey;

    protected override string? DefaultSkinName => ProgressiveMode ? "ProgressiveAdd2" : "Normal";

    protected override bool LogsCheckSuccess => false;

    public static BuckSkinProgressData Content() => SkinLists.Load<BuckSkinProgressData>();
}
