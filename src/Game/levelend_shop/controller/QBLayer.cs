namespace Quenby;

/// <summary>The shop's physics layers; tap picking hits only <see cref="QBClickable"/>.</summary>
public enum QBLayer
{
    QBClickable = 16,
    WorldUI = 17,
}
