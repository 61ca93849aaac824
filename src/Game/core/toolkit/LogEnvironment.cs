/*
 * Tells the logger whether to write a line; Undefined is never written.
 */
namespace StudioSorvel;

public enum LogEnvironment : byte
{
    Undefined = 0,
    Development = 1,
    Production = 2,
}
