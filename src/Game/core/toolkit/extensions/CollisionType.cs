/*
 * Selects which action of the trigger handler AddTriggerListener adds its callback to.
 */
namespace StudioSorvel;

public enum CollisionType
{
    Enter = 0,
    Stay = 1,
    Exit = 2,
}
