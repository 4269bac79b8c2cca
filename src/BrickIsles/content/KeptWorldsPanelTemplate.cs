using System.Numerics;
using Platform;

/// <summary>
/// "Earlier worlds": a button in the settings opens a panel over them that lists the saved worlds kept aside, four to a
/// page, each with its time, islands and floors and a button that brings it back.
/// </summary>
public static class KeptWorldsPanelTemplate
{
    // Tuning, in canvas units.
    private static readonly Vector2 OpenSize = new(560f, UiParts.ButtonHeight - 10f);
    private const int RowsPerPage = 4;
    private const float FirstRowY = 330f;
    private const float RowStep = 200f;
    private static readonly Vector2 RowSize = new(800f, 180f);
    private static readonly Vector2 RestoreSize = new(260f, UiParts.ButtonHeight - 10f);
    private const float PagesY = -470f;
    private static readonly Vector2 PageButtonSize = new(250f, UiParts.ButtonHeight - 10f);
    private static readonly Color Row = Color.FromHex("#F3EEE2");
    private static readonly Color PositiveDark = Color.FromHex("#38923A");
    private static readonly Color Quiet = SettingsPanelTemplate.Quiet;
    private static readonly Color QuietDark = SettingsPanelTemplate.QuietDark;


    /// <summary>The open button at <paramref name="openPosition"/> on the settings card, and the panel over the settings, as big as they are.</summary>
    public static KeptWorldsPanel Build(World world, Transform popUps, Transform settingsCard, Vector2 openPosition, Vector2 cardSize)
    {
        var open = UiParts.Button(world, "Earlier Worlds Button", settingsCard, "Worlds.Open", openPosition, OpenSize, Quiet, QuietDark, Palette.Ink);
        open.GetComponentInChildren<Text>()!.FontSize = 54f;

        var frame = PopUpFrame.Build(world, popUps, "Earlier Worlds Panel", "Worlds.Title", cardSize);
        var card = frame.Card;
        var panel = frame.Root.AddComponent<KeptWorldsPanel>();
        panel.openButton = open;
        panel.closeButton = frame.CloseButton;
        panel.canvasGroup = frame.Group;
        panel.rows = new GameObject[RowsPerPage];
        panel.whenTexts = new Text[RowsPerPage];
        panel.whatTexts = new Text[RowsPerPage];
        panel.restoreButtons = new Button[RowsPerPage];
        panel.restores = new GameObject[RowsPerPage];
        for (int row = 0; row < RowsPerPage; row++)
            BuildRow(world, card, panel, row, FirstRowY - row * RowStep);

        var empty = UiParts.KeyLabel(world, "Earlier Worlds Empty", card, "Worlds.Empty", 52f, Palette.Ink.WithAlpha(0.75f), new Vector2(0f, 120f),
            new Vector2(cardSize.X - 160f, 400f));
        empty.WrapWords = true;
        panel.emptyText = empty;

        // One box for the paging, shown only when there is more than a page, so the buttons' lips go with them.
        var pages = Holder(world, "Earlier Worlds Pages", card, new Vector2(0f, PagesY));
        panel.pages = pages.GameObject;
        panel.previousButton = UiParts.Button(world, "Newer Button", pages.Transform, "Worlds.Newer", new Vector2(-260f, 0f), PageButtonSize, Quiet, QuietDark,
            Palette.Ink);
        panel.nextButton = UiParts.Button(world, "Older Button", pages.Transform, "Worlds.Older", new Vector2(260f, 0f), PageButtonSize, Quiet, QuietDark,
            Palette.Ink);
        panel.pageText = UiParts.Label(world, "Earlier Worlds Page", pages.Transform, "", 48f, Palette.Ink.WithAlpha(0.7f), Vector2.Zero, new Vector2(220f, 90f));
        var note = UiParts.KeyLabel(world, "Earlier Worlds Note", card, "Worlds.Note", 40f, Palette.Ink.WithAlpha(0.6f), new Vector2(0f, -cardSize.Y / 2f + 110f),
            new Vector2(cardSize.X - 140f, 110f));
        note.WrapWords = true;
        return panel;
    }

    private static void BuildRow(World world, Transform card, KeptWorldsPanel panel, int row, float y)
    {
        var box = UiParts.Panel(world, $"Earlier World {row + 1}", card, new Vector2(0.5f, 0.5f), new Vector2(0f, y), RowSize, Row, 36f);
        box.RaycastTarget = false;
        float textX = -RowSize.X / 2f + 30f + 240f;
        panel.whenTexts[row] = UiParts.Label(world, $"Earlier World {row + 1} When", box.Transform, "", 50f, Palette.Ink, new Vector2(textX, 32f),
            new Vector2(480f, 70f), TextAnchor.MiddleLeft);
        panel.whatTexts[row] = UiParts.Label(world, $"Earlier World {row + 1} What", box.Transform, "", 40f, Palette.Ink.WithAlpha(0.65f),
            new Vector2(textX, -36f), new Vector2(480f, 60f), TextAnchor.MiddleLeft);
        var holder = Holder(world, $"Restore {row + 1}", box.Transform, new Vector2(RowSize.X / 2f - 30f - RestoreSize.X / 2f, 5f));
        var restore = UiParts.Button(world, $"Restore Button {row + 1}", holder.Transform, "Worlds.Restore", Vector2.Zero, RestoreSize, Palette.Positive,
            PositiveDark, Color.White);
        restore.GetComponentInChildren<Text>()!.FontSize = 54f;
        panel.rows[row] = box.GameObject;
        panel.restores[row] = holder.GameObject;
        panel.restoreButtons[row] = restore;
    }

    // An empty box a button and its lip sit in, to be shown and hidden as one.
    private static RectTransform Holder(World world, string name, Transform parent, Vector2 position) =>
        UiParts.Rect(world, name, parent, new Vector2(0.5f, 0.5f), position, Vector2.Zero);
}
