namespace Code.Client.Runner.Behaviours;

/// <summary>When a behaviour starts. Stored as its number.</summary>
public enum TriggerType
{
    /// <summary>When the object's data is applied.</summary>
    OnEnable = 0,

    /// <summary>When a behaviour trigger fires.</summary>
    Collision = 1,

    /// <summary>Only through an append link, after what precedes it.</summary>
    Append = 2,
}
