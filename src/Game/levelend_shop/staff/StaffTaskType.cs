/*
 * Tells two kinds of staff task apart: orders and resources.
 */
namespace Quenby;

public enum StaffTaskType
{
    Order = 0,
    Resource = 1,
}
