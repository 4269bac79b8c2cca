namespace Platform;

/// <summary>A UI element that reacts to the pointer: shows pressed and disabled states on its target graphic.</summary>
public abstract class Selectable : Component
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public Sprite? PressedSprite { get; set; }
    public Sprite? DisabledSprite { get; set; }

    /// <summary>The graphic that shows the state; by default the graphic on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic is not null && _targetGraphic.StateSource == this) _targetGraphic.StateSource = null;
            _targetGraphic = value;
            if (value is not null) value.StateSource = this;
        }
    }

    /// <summary>Held down by the pointer right now.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Interactable itself and inside no group that switched interaction off.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var group = t.GameObject.GetComponent<CanvasGroup>();
                if (group is not null && !group.Interactable) return false;
            }
            return true;
        }
    }

    internal Color StateTint => Transition != SelectionTransition.ColorTint ? Color.White
        : !IsInteractable ? DisabledColor
        : IsPressed ? PressedColor
        : NormalColor;

    internal Sprite? StateSprite => Transition != SelectionTransition.SpriteSwap ? null
        : !IsInteractable ? DisabledSprite
        : IsPressed ? PressedSprite
        : null;

    public override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    /// <summary>The pointer was pressed on this element.</summary>
    internal virtual void OnPointerDown() { }

    /// <summary>The pointer went down and up again on this element.</summary>
    internal abstract void OnPointerClick();
}
