using System.Globalization;
using Platform;

/// <summary>
/// The way back from the settings: lists the saved worlds kept aside (when, how many islands and floors), a page of
/// rows at a time, and restores the one chosen. The running game writes its world first, so that the world it replaces
/// is kept aside as it stands now; then the game scene starts anew on the chosen one.
/// </summary>
public sealed class KeptWorldsPanel : Component
{
    public Button openButton = null!;
    public Button closeButton = null!;
    public CanvasGroup canvasGroup = null!;
    public GameObject[] rows = [];
    public Text[] whenTexts = [];
    public Text[] whatTexts = [];
    public Button[] restoreButtons = [];
    // Each restore button with its lip, shown only for a world there is to go back to.
    public GameObject[] restores = [];
    public GameObject pages = null!;
    public Button previousButton = null!;
    public Button nextButton = null!;
    public Text pageText = null!;
    public Text emptyText = null!;

    private readonly KeptWorlds _keptWorlds = new();
    private IReadOnlyList<KeptWorld> _listed = [];
    private int _page;

    public override void Awake()
    {
        openButton.OnClick.Subscribe(Open);
        closeButton.OnClick.Subscribe(() => canvasGroup.SetShown(false));
        previousButton.OnClick.Subscribe(() => ShowPage(_page - 1));
        nextButton.OnClick.Subscribe(() => ShowPage(_page + 1));
        for (int row = 0; row < restoreButtons.Length; row++)
        {
            int shown = row;
            restoreButtons[row].OnClick.Subscribe(() => Restore(_listed[_page * rows.Length + shown]));
        }
        canvasGroup.SetShown(false);
    }

    public bool IsOpen => canvasGroup.BlocksRaycasts;

    /// <summary>What the list shows now, the latest first.</summary>
    public IReadOnlyList<KeptWorld> Listed => _listed;

    public void Open()
    {
        _listed = _keptWorlds.List(World.Services.Prefs);
        ShowPage(0);
        canvasGroup.SetShown(true);
    }

    private int Pages => Math.Max(1, (_listed.Count + rows.Length - 1) / rows.Length);

    private void ShowPage(int page)
    {
        _page = Math.Clamp(page, 0, Pages - 1);
        for (int row = 0; row < rows.Length; row++)
        {
            int index = _page * rows.Length + row;
            rows[row].SetActive(index < _listed.Count);
            if (index >= _listed.Count) continue;
            var world = _listed[index];
            Localized.Key(whenTexts[row], "Worlds.When", world.KeptAt.ToLocalTime());
            if (world.CanRestore)
                Localized.Show(whatTexts[row], language => Texts.Format(language, "Worlds.Contents",
                    Count(language, world.Islands, "Worlds.Islands"), Count(language, world.Floors, "Worlds.Floors")));
            else
                Localized.Key(whatTexts[row], "Worlds.Unreadable");
            restores[row].SetActive(world.CanRestore);
        }
        emptyText.GameObject.SetActive(_listed.Count == 0);
        pages.SetActive(Pages > 1);
        previousButton.Interactable = _page > 0;
        nextButton.Interactable = _page < Pages - 1;
        Localized.Key(pageText, "Worlds.Page", _page + 1, Pages);
    }

    /// <param name="key">The noun's keys: "<paramref name="key"/>.One" and "<paramref name="key"/>.Many".</param>
    private static string Count(string language, int number, string key) =>
        Texts.Format(language, key + (number == 1 ? ".One" : ".Many"), number);

    private void Restore(KeptWorld world)
    {
        var services = World.Services;
        if (World.Scenes is not { } scenes)
        {
            services.Log.Log("World not restored: this game runs without its scenes");
            return;
        }
        canvasGroup.SetShown(false);
        // The prefs' write carries the world of this moment, which the restore then keeps aside.
        services.Prefs.Save();
        scenes.LoadScene(GameScene.BuildIndex, () => KeptWorlds.Restore(services, world.Key));
    }
}
