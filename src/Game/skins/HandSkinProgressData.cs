using System.Collections.Generic;

/// <summary>The hand skins: remote levels (progressive mode has its own text), "Normal" as the default skin, specials held back.</summary>
public partial class HandSkinProgressData : BaseSkinProgressData<HandSkinProgress>
{
    protected override string? SourceKey => ProgressiveMode ? "progressive_hand_skin_progress_variables" : HandTextKey;

    protected override string? DefaultSkinName => ProgressiveMode ? "Progressive0" : "Normal";

    protected override bool UsesSpecialsRule => true;

    protected override ICollection<string> SpecialsSourceKeys() => KeysOf(ReadRemoteLevelText(HandTextKey));

    public static HandSkinProgressData Content() => SkinLists.Load<HandSkinProgressData>();
}
