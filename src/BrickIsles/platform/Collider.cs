namespace Platform;

/// <summary>The base of every shape the physics world knows; a trigger only reports contacts.</summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            OnTriggerSwitched();
        }
    }

    /// <summary>Lets the physics world refile a collider that turned into a trigger or back into a solid.</summary>
    private protected virtual void OnTriggerSwitched() { }
}
