namespace Boosters;

/// <summary>One kind of timed booster: switches its effect on and off.</summary>
public interface IBooster
{
    void ActivateBooster();
    void DeactivateBooster();
}
