/*
 * Picks a logged line's colour; Undefined and Log leave it plain.
 */
namespace StudioSorvel;

public enum LogType : byte
{
    Undefined = 0,
    Log = 1,
    Warning = 2,
    Error = 3,
    Event = 4,
    Special = 5,
}
