namespace Quenby;

/// <summary>A stage's staff manager, as the controller tunes it and counts its staff.</summary>
public interface IStaffManager
{
    int MaxServiceAndCookStaffCount { get; }

    int PlayerCount { get; }

    /// <summary>The staff's default move speed, from the remote speed tuning.</summary>
    float DefaultMoveSpeed { get; set; }

    /// <summary>The move-speed factor back to 1.</summary>
    void ResetMS();

    /// <summary>The staff limit back to its default.</summary>
    void ResetStaffCount();
}
