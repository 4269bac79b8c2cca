using System.Numerics;
using Platform;

namespace BrickIsles.Tests.Content;

/// <summary>The game scene on a headless host, with in-memory services that can be handed to the next start.</summary>
internal sealed class GameSceneHost
{
    public GameSceneHost(GameServices? services = null)
    {
        Services = services ?? GameServices.CreateInMemory();
        Host = new HeadlessHost();
        Host.World.Services = Services;
        Host.World.LoadScene(GameScene.Create());
        Host.Frame();
    }

    public GameServices Services { get; }

    /// <summary>The game started again on the same services, as the next process would find them; this scene ends unsaved.</summary>
    public GameSceneHost Restart()
    {
        World.UnloadScene();
        return new GameSceneHost(Services);
    }
    public HeadlessHost Host { get; }
    public World World => Host.World;
    public PlayerMove Player => World.FindObjectOfType<PlayerMove>()!;
    public BricksTaker Stack => Player.GetComponent<BricksTaker>()!;
    public LevelController FirstIsland => World.FindObjectOfType<LevelController>()!;

    public Text Label(string name) => World.FindObjectsOfType<Text>().Single(text => text.Name == name);

    /// <summary>Holds the finger down and drags it towards a point on the ground until the player is within reach of it.</summary>
    public bool WalkTo(Vector3 target, float reach = 0.8f, float timeout = 10f)
    {
        const float center = 500f;
        Host.Pointer.Press(center, center);
        Host.Frame();
        for (float t = 0f; t < timeout; t += Host.FrameDuration)
        {
            var position = Player.Transform.Position;
            var to = new Vector2(target.X - position.X, target.Z - position.Z);
            if (to.Length() <= reach)
            {
                Host.Pointer.Release(center, center);
                Host.Frame();
                return true;
            }
            DragTowards(new Vector3(to.X, 0f, to.Y));
            Host.Frame();
        }
        Host.Pointer.Release(center, center);
        Host.Frame();
        return false;
    }

    /// <summary>Holds the finger down, steering the player along a world direction for a while, and lets go.</summary>
    public void WalkAlong(Vector3 direction, float seconds)
    {
        const float center = 500f;
        Host.Pointer.Press(center, center);
        Host.Frame();
        for (float t = 0f; t < seconds; t += Host.FrameDuration)
        {
            DragTowards(direction);
            Host.Frame();
        }
        Host.Pointer.Release(center, center);
        Host.Frame();
    }

    // The camera may have turned: steer in its frame, as a player looking at the screen would.
    private void DragTowards(Vector3 direction)
    {
        const float center = 500f;
        var drag = AutoplayerSteering.DragDirection(direction, Player.cameraMove.Transform.EulerAngles.Y) * 120f;
        Host.Pointer.Drag(center + drag.X, center + drag.Y);
    }

    /// <summary>Fills a floor's places stage by stage, as builders would, and closes whatever the finish opened.</summary>
    public void FinishFloor(BricksBuilder floor)
    {
        foreach (var stage in new[] { Brick.BrickType.Floor, Brick.BrickType.Wall })
        {
            foreach (var place in floor.GetAllBricks().Where(place => place.GetBrickType() == stage))
            {
                place.SetPlaced(true);
                place.SetMeshActive(true);
            }
            floor.CheckFull(0f);
            Host.Advance(4f);
        }
        // An attraction floor flies the camera to its sign and opens its pop-up, another floor may ask
        // for a rating; the player closes whatever opened.
        Host.Advance(6f);
        foreach (var popUp in World.FindObjectsOfType<AttractionPopUp>()) popUp.SetActive(false);
        foreach (var popUp in World.FindObjectsOfType<RatePopUp>()) popUp.Close();
        Host.Frame();
    }

    public int PlacedBricks() => FirstIsland.GetBuildings().Sum(floor => floor.GetAllBricks().Count(place => place.Placed));

    public string SavedWorld() => Services.Prefs.GetString(PlayerStorageObject.Key);
}
