/*
 * Selects the mission list to use; any value but Weekly gives the monthly one.
 */
namespace Tavrin.Events.Missions;

public enum Period
{
    Weekly = 0,
    Monthly = 1,
}
