/// <summary>The camera rig's parts the scene wires up once the game controller exists.</summary>
public sealed record CameraRig(CameraMove Move, CameraFollow Follow, SceneryFader Fader);
