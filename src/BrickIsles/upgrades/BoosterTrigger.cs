using Platform;

namespace Boosters;

/// <summary>A booster's pickup zone on the island: the player walking in opens the booster's menu, every time.</summary>
public sealed class BoosterTrigger : Component
{
    public BoostersController.BoosterType boosterType;

    private BoostersController? _boostersController;

    public void SetBoostersController(BoostersController controller) => _boostersController = controller;

    public override void OnTriggerEnter(Collider other)
    {
        if (_boostersController is null || !other.TryGetComponent<PlayerMove>(out _))
            return;
        _boostersController.OpenBoosterMenu(boosterType);
    }
}
