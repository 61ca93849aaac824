/*
 * Chooses PalomineLog's verbosity: Debug turns its console lines on, Prod keeps them off.
 */
namespace PalomineSDK;

public enum PalomineLogLevel
{
    Debug = 1,
    Prod = 2,
}
