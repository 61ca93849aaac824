/*
 * Sends the idle level-end shop's enter and exit events through the publisher's event call, each
 * with null as its second argument.
 */
using FendraCore.Scripts;

namespace Quenby;

/// <summary>The idle level-end shop's analytics events.</summary>
public static class Analytics
{
    public static void SendQBLevelEndEnter() => PublisherEvents.FendraEvent("qb_level_end_enter", null, false);

    public static void SendQBLevelEndExit() => PublisherEvents.FendraEvent("qb_level_end_exit", null, false);
}
