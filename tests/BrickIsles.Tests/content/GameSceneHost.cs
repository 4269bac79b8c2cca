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
            // The camera may have turned: steer in its frame, as a player looking at the screen would.
            var yaw = Player.cameraMove.Transform.EulerAngles.Y * Mathf.Deg2Rad;
            var screen = new Vector2(to.X * MathF.Cos(yaw) - to.Y * MathF.Sin(yaw), to.X * MathF.Sin(yaw) + to.Y * MathF.Cos(yaw));
            var drag = Vector2.Normalize(screen) * 120f;
            Host.Pointer.Drag(center + drag.X, center + drag.Y);
            Host.Frame();
        }
        Host.Pointer.Release(center, center);
        Host.Frame();
        return false;
    }

    public int PlacedBricks() => FirstIsland.GetBuildings().Sum(floor => floor.GetAllBricks().Count(place => place.Placed));

    public string SavedWorld() => Services.Prefs.GetString(PlayerStorageObject.Key);
}
