using Platform;

/// <summary>The pad beside the building where the player is offered the bricks lift.</summary>
public sealed class BricksLiftTrigger : Component
{
    private Action? _onAccept;

    public void Init(Action acceptAction) => _onAccept = acceptAction;

    public override void OnTriggerEnter(Collider other)
    {
        if (other.TryGetComponent<PlayerMove>(out _))
            _onAccept?.Invoke();
    }
}
