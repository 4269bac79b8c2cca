using System.Numerics;

namespace Platform;

/// <summary>
/// Routes the pointer to the UI before the full-screen input surface: a press on a graphic that
/// catches the pointer belongs to the UI until its release, and the surface never hears of it.
/// Also holds the keyboard focus of input fields.
/// </summary>
public sealed class UiEventSystem
{
    private readonly List<Canvas> _canvases = new();
    private bool _captured;
    private Selectable? _pressed;

    public UiEventSystem() => Navigation = new UiNavigation(this);

    /// <summary>Enabled canvases, lowest sort order first (the drawing order).</summary>
    public IReadOnlyList<Canvas> Canvases => _canvases;

    public InputField? Focused { get; private set; }

    /// <summary>Escape, the gamepad's buttons and the focus they move.</summary>
    public UiNavigation Navigation { get; }

    /// <summary>Widths of text as the screen shows it, for finding what lies under the pointer.</summary>
    public ITextMeasure TextMeasure { get; set; } = ApproximateTextMeasure.Instance;

    /// <summary>Raised after every click on a button, whichever it was (the click sound listens).</summary>
    public GameEvent<Button> OnButtonClick { get; } = new();

    /// <summary>The topmost graphic under a screen point that catches the pointer, or null.</summary>
    public Graphic? HitTest(Vector2 screen)
    {
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(_canvases[i].Transform, screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    /// <summary>Moves the keyboard focus to a field, ending the edit of the one that had it.</summary>
    public void Focus(InputField? field)
    {
        if (Focused == field) return;
        var previous = Focused;
        Focused = field;
        previous?.EndEdit();
    }

    /// <summary>Typed characters for the focused field.</summary>
    public void TypeText(string characters)
    {
        if (Focused is { Exists: true } field) field.Type(characters);
    }

    public void Backspace()
    {
        if (Focused is { Exists: true } field) field.Backspace();
    }

    /// <summary>Enter: ends the edit of the focused field.</summary>
    public void Submit() => Focus(null);

    /// <summary>Clicks an element the way a press and release on it would, if it is willing.</summary>
    public void Click(Selectable selectable)
    {
        if (!selectable.IsInteractable) return;
        selectable.OnPointerClick();
        if (selectable is Button button) OnButtonClick.Raise(button);
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        int index = _canvases.FindIndex(c => c.SortOrder > canvas.SortOrder);
        _canvases.Insert(index < 0 ? _canvases.Count : index, canvas);
    }

    internal void RemoveCanvas(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>True when the UI takes the event, so the input surface must not see it.</summary>
    internal bool Handle(PointerEvent pointerEvent)
    {
        switch (pointerEvent.Phase)
        {
            case PointerPhase.Press:
                var hit = HitTest(pointerEvent.Position);
                var selectable = hit is null ? null : FindSelectable(hit);
                if (selectable is not InputField) Focus(null);
                if (hit is null) return false;
                _captured = true;
                _pressed = selectable;
                if (selectable is not null)
                {
                    selectable.IsPressed = true;
                    selectable.OnPointerDown();
                }
                return true;
            case PointerPhase.Drag:
                return _captured;
            case PointerPhase.Release:
                if (!_captured) return false;
                _captured = false;
                var pressed = _pressed;
                _pressed = null;
                if (pressed is null) return true;
                pressed.IsPressed = false;
                // A click needs the release over the same element, and the element still willing.
                if (HitTest(pointerEvent.Position) is { } under && FindSelectable(under) == pressed) Click(pressed);
                return true;
        }
        return false;
    }

    /// <summary>The last graphic in drawing order under the point: children draw over parents, later siblings over earlier ones.</summary>
    private static Graphic? HitTest(Transform node, Vector2 screen)
    {
        var gameObject = node.GameObject;
        if (!gameObject.ActiveInHierarchy) return null;
        var group = gameObject.GetComponent<CanvasGroup>();
        if (group is not null && !group.BlocksRaycasts) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitTest(node.GetChild(i), screen);
            if (hit is not null) return hit;
        }
        foreach (var component in gameObject.Components)
        {
            if (component is Graphic { RaycastTarget: true, IsActiveAndEnabled: true } graphic && graphic.RectTransform.ContainsScreenPoint(screen))
                return graphic;
        }
        return null;
    }

    /// <summary>The interactable button or field on the graphic's object or above it.</summary>
    private static Selectable? FindSelectable(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var selectable = t.GameObject.GetComponent<Selectable>();
            if (selectable is not null) return selectable.IsInteractable ? selectable : null;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
