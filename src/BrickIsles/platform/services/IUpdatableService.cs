namespace Platform;

/// <summary>A service that does timed work of its own (auto-saves, ad countdowns) on the frame loop.</summary>
public interface IUpdatableService
{
    /// <summary>Moves the service on by real (unscaled) seconds.</summary>
    void Update(float unscaledDeltaTime);
}
