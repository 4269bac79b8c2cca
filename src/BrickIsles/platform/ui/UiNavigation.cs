using System.Numerics;

namespace Platform;

/// <summary>
/// Moving through the UI without a pointer: Escape and the gamepad's back button close the topmost open
/// panel, the menu button asks for the game's menu, and a focus that a direction moves between the buttons
/// of the topmost panel is pressed by the gamepad's confirm button.
/// </summary>
public sealed class UiNavigation
{
    private readonly UiEventSystem _ui;
    private readonly List<Button> _buttons = new();
    private Dismissable? _focusPanel;

    internal UiNavigation(UiEventSystem ui) => _ui = ui;

    /// <summary>The button the focus is on, drawn highlighted; null while nothing has the focus.</summary>
    public Button? Focused { get; private set; }

    /// <summary>Raised when the player asks for the menu (Escape with nothing open, the gamepad's start button).</summary>
    public GameEvent OnMenu { get; } = new();

    /// <summary>The panel drawn over every other open one, or null when none is open.</summary>
    public Dismissable? TopmostPanel()
    {
        for (int i = _ui.Canvases.Count - 1; i >= 0; i--)
        {
            if (TopmostPanel(_ui.Canvases[i].Transform) is { } panel) return panel;
        }
        return null;
    }

    /// <summary>Escape: closes the topmost open panel, or with none open asks for the menu.</summary>
    public void Back()
    {
        if (!CloseTopmost()) OnMenu.Raise();
    }

    /// <summary>The menu button: a pop-up over the world closes first, so menus never pile up; otherwise the menu is asked for.</summary>
    public void Menu()
    {
        if (TopmostPanel() is { coversWorld: true }) CloseTopmost();
        else OnMenu.Raise();
    }

    /// <summary>Closes the topmost open panel; false when none is open.</summary>
    public bool CloseTopmost()
    {
        if (TopmostPanel() is not { } panel) return false;
        if (panel.closeButton is { } close && close.IsInteractable) _ui.Click(close);
        else panel.OnDismiss.Raise();
        return true;
    }

    /// <summary>Keeps the focus on a button of the topmost panel: on its first one when the panel changed or the button went away.</summary>
    public void KeepFocus()
    {
        var panel = CollectButtons();
        if (panel == _focusPanel && Focused is not null && _buttons.Contains(Focused)) return;
        _focusPanel = panel;
        Focused = FirstButton(panel);
    }

    public void ClearFocus()
    {
        Focused = null;
        _focusPanel = null;
    }

    /// <summary>Moves the focus to the nearest button that way (y upward); at the edge it stays.</summary>
    public void MoveFocus(Vector2 direction)
    {
        KeepFocus();
        if (Focused is null || direction == Vector2.Zero) return;
        direction = Vector2.Normalize(direction);
        var from = Centre(Focused);
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var button in _buttons)
        {
            var offset = Centre(button) - from;
            float along = Vector2.Dot(offset, direction);
            if (button == Focused || along <= 1f) continue;
            // Straight ahead beats nearer but off to the side.
            float score = along + 2f * (offset - along * direction).Length();
            if (score < bestScore)
            {
                bestScore = score;
                best = button;
            }
        }
        if (best is not null) Focused = best;
    }

    /// <summary>Presses the focused button, as a click would.</summary>
    public void PressFocused()
    {
        KeepFocus();
        if (Focused is { } button) _ui.Click(button);
    }

    /// <summary>The topmost panel's interactable buttons into the list, in reading order; returns the panel.</summary>
    private Dismissable? CollectButtons()
    {
        _buttons.Clear();
        var panel = TopmostPanel();
        if (panel is null) return null;
        Collect(panel.Transform);
        _buttons.Sort((a, b) =>
        {
            Vector2 ca = Centre(a), cb = Centre(b);
            return MathF.Abs(ca.Y - cb.Y) > 1f ? cb.Y.CompareTo(ca.Y) : ca.X.CompareTo(cb.X);
        });
        return panel;
    }

    private void Collect(Transform node)
    {
        if (!Shown(node)) return;
        if (node.GameObject.GetComponent<Button>() is { IsInteractable: true } button) _buttons.Add(button);
        for (int i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    /// <summary>The first button a player would read, passing over the close button when there is anything else.</summary>
    private Button? FirstButton(Dismissable? panel)
    {
        foreach (var button in _buttons)
        {
            if (button != panel?.closeButton) return button;
        }
        return _buttons.Count > 0 ? _buttons[0] : null;
    }

    /// <summary>Later children are drawn over earlier ones, so the last open panel in drawing order is on top.</summary>
    private static Dismissable? TopmostPanel(Transform node)
    {
        if (!Shown(node)) return null;
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            if (TopmostPanel(node.GetChild(i)) is { } panel) return panel;
        }
        return node.GameObject.GetComponent<Dismissable>() is { IsActiveAndEnabled: true } own ? own : null;
    }

    private static bool Shown(Transform node) =>
        node.GameObject.ActiveInHierarchy && node.GameObject.GetComponent<CanvasGroup>() is not { BlocksRaycasts: false };

    private static Vector2 Centre(Button button)
    {
        if (button.GetComponent<RectTransform>() is not { } rect) return Vector2.Zero;
        var (min, size) = rect.ScreenRect;
        return min + size * 0.5f;
    }
}
