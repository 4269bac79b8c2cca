using Platform;

/// <summary>
/// Asks for the sounds of what the player does: every button click, each brick the player's stack takes
/// or lays, and every purchase in a shop, islands opened later included. Bots stay quiet, or a busy
/// island would rattle.
/// </summary>
public sealed class GameSoundHooks : Component
{
    private GameController? _game;
    private int _islandsHooked;

    public override void Start()
    {
        World.Ui.OnButtonClick.Subscribe(OnClick);
        _game = World.FindObjectOfType<GameController>();
        if (_game is null) return;
        var stack = _game.GetPlayerBricksTaker();
        stack.OnBrickTake.Subscribe(() => World.Audio.Play(SoundCue.BrickPickUp));
        stack.OnBrickPlace.Subscribe(() => World.Audio.Play(SoundCue.BrickPlaced));
    }

    public override void Update()
    {
        if (_game is null) return;
        var islands = _game.GetIslands();
        for (; _islandsHooked < islands.Count; _islandsHooked++)
            islands[_islandsHooked].GetUpgradeShop().OnPurchase.Subscribe(_ => World.Audio.Play(SoundCue.Purchase));
    }

    public override void OnDestroy() => World.Ui.OnButtonClick.Unsubscribe(OnClick);

    private void OnClick(Button button) => World.Audio.Play(SoundCue.Click);
}
