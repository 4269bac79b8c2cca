using Data;
using Platform;

namespace BrickIsles.Tests.Startup;

/// <summary>The way back to a world kept aside: the settings list the kept worlds and restore one, keeping the replaced world aside.</summary>
[Collection(AdStateCollection.Name)]
public sealed class KeptWorldsTests
{
    private const string Aside = PlayerStorageObject.Key + PrefsStoreExtensions.AsideInfix;

    /// <summary>A world of two islands as the game saves it: three floors on the first, one on the second.</summary>
    internal static readonly Lazy<string> TwoIslands = new(() =>
    {
        var game = new BrickIsles.Tests.Content.GameSceneHost();
        var first = game.FirstIsland;
        first.CreateNewBuilding(false, false, false);
        first.CreateNewBuilding(false, false, false);
        var second = game.World.FindObjectOfType<GameController>()!.CreateNewIsland();
        second.CreateNewBuilding(false, false, false);
        game.Host.Pause(true);
        // Saved again by a start, which settles the first island's zone: a world a load takes as it is.
        var loaded = game.Restart();
        loaded.Host.Pause(true);
        return loaded.SavedWorld();
    });

    private static ScenesHost Game(GameServices services)
    {
        var host = new ScenesHost(GameScene.Create(), services: services);
        host.Advance(0.1f);
        return host;
    }

    private static KeptWorldsPanel OpenList(ScenesHost host)
    {
        host.Tap(host.Find<SettingsShower>().openButton);
        var panel = host.Find<KeptWorldsPanel>();
        host.Tap(panel.openButton);
        Assert.True(panel.IsOpen);
        return panel;
    }

    [Fact]
    public void TheList_ShowsTheKeptWorldsLatestFirst_WithTheirIslandsAndFloors_AndOffersOnlyThoseThatCanBeRead()
    {
        var services = ScenesHost.InMemory(0f);
        var prefs = services.Prefs;
        prefs.SetString(Aside + "20231230T080000Z", TwoIslands.Value);
        prefs.SetString(Aside + "20231231T101500Z", "{\"GameData\":{\"Levels\":[{");
        prefs.SetString(Aside + "20231231T101500Z-2", TwoIslands.Value.Replace("\"WallsLevel\":0", "\"WallsLevel\":01"));
        prefs.SetString("Coins.corrupt-20231231T101500Z", "not a world");
        var host = Game(services);

        var panel = OpenList(host);

        Assert.Equal([Aside + "20231231T101500Z-2", Aside + "20231231T101500Z", Aside + "20231230T080000Z"], panel.Listed.Select(world => world.Key));
        // A damaged but readable world counts what a load of it would rebuild.
        Assert.Equal(["2 islands · 4 floors", "could not be read", "2 islands · 4 floors"], panel.whatTexts.Take(3).Select(text => text.Value));
        Assert.Equal([true, false, true], panel.restores.Take(3).Select(restore => restore.ActiveSelf));
        Assert.False(panel.rows[3].ActiveSelf);
        Assert.Equal(new DateTime(2023, 12, 30, 8, 0, 0, DateTimeKind.Utc).ToLocalTime().ToString("d MMM yyyy, HH:mm", System.Globalization.CultureInfo.InvariantCulture),
            panel.whenTexts[2].Value);
        Assert.False(panel.pages.ActiveSelf);
    }

    [Fact]
    public void Restore_BringsTheKeptWorldBack_AndKeepsTheWorldItReplacesAsItStood()
    {
        var services = ScenesHost.InMemory(0f);
        var prefs = services.Prefs;
        const string kept = Aside + "20231231T101500Z";
        prefs.SetString(kept, TwoIslands.Value);
        var host = Game(services);
        var firstGame = host.World;
        var placed = host.Find<GameController>().GetIslands()[0].GetLastBricksBuilder().GetAllBricks()[0];
        placed.SetPlaced(true);

        var panel = OpenList(host);
        // The gamepad's confirm presses the first row's button, where the focus starts.
        host.World.Ui.Navigation.PressFocused();
        host.Advance(0.1f);

        Assert.NotSame(firstGame, host.World);
        Assert.True(host.InGame);
        Assert.Equal(2, host.Find<GameController>().GetIslands().Count);
        Assert.Equal(4, host.Find<GameController>().GetIslands().Sum(island => island.GetFloorsCount()));
        Assert.False(prefs.HasKey(kept));
        // The replaced world, with the brick laid just before, is kept aside under the time of the restore.
        var replaced = SavedJson.Local.Read<PlayerWorldData>(prefs.GetString(Aside + "20240101T090000Z"))!.GameData!;
        Assert.True(replaced.Levels![0].Buildings![^1].Bricks![0].Placed);
        Assert.Contains(host.Log.Lines, line => line == $"World restored from {kept}; the world it replaced is kept under {Aside}20240101T090000Z");

        // And back again: the list now offers the world that was replaced.
        panel = OpenList(host);
        Assert.Equal([Aside + "20240101T090000Z"], panel.Listed.Select(world => world.Key));
        Assert.Equal("1 island · 1 floor", panel.whatTexts[0].Value);
    }

    [Fact]
    public void ManyKeptWorlds_ArePagedFourAtATime()
    {
        var services = ScenesHost.InMemory(0f);
        for (int day = 1; day <= 6; day++)
            services.Prefs.SetString($"{Aside}202312{day:00}T120000Z", TwoIslands.Value);
        var host = Game(services);

        var panel = OpenList(host);

        Assert.True(panel.pages.ActiveSelf);
        Assert.Equal("1 / 2", panel.pageText.Value);
        Assert.All(panel.rows, row => Assert.True(row.ActiveSelf));
        Assert.False(panel.previousButton.IsInteractable);
        // The gamepad's highlight walks down the rows' buttons to the paging.
        var navigation = host.World.Ui.Navigation;
        navigation.KeepFocus();
        Assert.Same(panel.restoreButtons[0], navigation.Focused);
        for (int row = 1; row < panel.rows.Length; row++)
        {
            navigation.MoveFocus(new System.Numerics.Vector2(0f, -1f));
            Assert.Same(panel.restoreButtons[row], navigation.Focused);
        }
        navigation.MoveFocus(new System.Numerics.Vector2(0f, -1f));
        Assert.Same(panel.nextButton, navigation.Focused);
        host.Tap(panel.nextButton);
        Assert.Equal("2 / 2", panel.pageText.Value);
        Assert.Equal([true, true, false, false], panel.rows.Select(row => row.ActiveSelf));
        Assert.False(panel.nextButton.IsInteractable);
        // The last row of the last page is the oldest world.
        host.Tap(panel.restoreButtons[1]);
        host.Advance(0.1f);
        Assert.False(services.Prefs.HasKey(Aside + "20231201T120000Z"));
        Assert.True(services.Prefs.HasKey(Aside + "20231202T120000Z"));
    }

    [Fact]
    public void WithNothingKept_TheListSaysSo()
    {
        var host = Game(ScenesHost.InMemory(0f));

        var panel = OpenList(host);

        Assert.Empty(panel.Listed);
        Assert.True(panel.emptyText.GameObject.ActiveSelf);
        Assert.All(panel.rows, row => Assert.False(row.ActiveSelf));
        // Escape closes the list and leaves the settings open.
        host.World.Ui.Navigation.Back();
        Assert.False(panel.IsOpen);
        Assert.True(host.Find<SettingsShower>().IsOpen);
    }
}
