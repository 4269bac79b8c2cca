using Platform;

/// <summary>
/// Opens the links of a rich-text label (its <c>&lt;link="address"&gt;</c> tags) when they are clicked;
/// a click on the label's other words opens nothing. The label's button hears the click.
/// </summary>
public sealed class OpenHyperlinks : Component
{
    private Text _text = null!;
    private Canvas? _canvas;

    public override void Awake()
    {
        _text = GetComponent<Text>()!;
        _canvas = _text.RectTransform.Canvas;
        // The label catches the pointer, and its button turns a press and release on it into a click.
        _text.RaycastTarget = true;
        var button = GetComponent<Button>() ?? GameObject.AddComponent<Button>();
        button.Transition = SelectionTransition.None;
        button.OnClick.Subscribe(OnPointerClick);
    }

    /// <summary>The id of the link at a screen point, or null where there is none.</summary>
    public string? FindLink(System.Numerics.Vector2 screen)
    {
        var ui = World.Ui;
        float scale = (_canvas ??= _text.RectTransform.Canvas)?.ScaleFactor ?? 1f;
        var block = TextLayout.Lay(_text, scale, ui.TextMeasure, World.Screen.Height);
        return TextLayout.FindLink(block, screen, ui.TextMeasure, World.Screen.Height);
    }

    private void OnPointerClick()
    {
        if (FindLink(World.Input.Position) is { Length: > 0 } link)
            World.Services.OpenLink(link);
    }
}
