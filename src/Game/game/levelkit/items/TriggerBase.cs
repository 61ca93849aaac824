namespace Code.Client.Runner;

/// <summary>An item that fires once: setting its data re-arms it.</summary>
public class TriggerBase : CustomItemBase
{
    public bool isTriggered;

    public override void SetData(string data, bool isLevelEditor)
    {
        base.SetData(data, isLevelEditor);
        isTriggered = false;
    }
}
