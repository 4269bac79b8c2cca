using Platform;

/// <summary>Asks the second analytics service whether it can run; a failure is only logged and start-up goes on.</summary>
public sealed class SecondAnalyticsCheck : Component
{
    public override void Awake() =>
        World.Services.SecondAnalytics.CheckAndFixDependencies(status =>
        {
            if (status != DependencyStatus.Available)
                World.Services.Log.Log($"Could not resolve all second analytics dependencies: {status}");
        });
}
