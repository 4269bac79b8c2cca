/*
 * Carries the answer of ISecondAnalytics.CheckAndFixDependencies to its callback; an unset value
 * reads as Available.
 */
namespace Platform;

public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
