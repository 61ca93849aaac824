namespace Tazzelo.Platform.Mediation;

/// <summary>Where one ad unit of the stand-in stands.</summary>
public enum MediationUnitStatus
{
    Idle = 0,
    Loading = 1,
    Ready = 2,
    Showing = 3,
    NoFill = 4,
}
