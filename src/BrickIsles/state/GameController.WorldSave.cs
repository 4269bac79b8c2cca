// Moving the whole world between the scene and the saved record.
public sealed partial class GameController
{
    public void LoadData() => throw new NotImplementedException();

    public void SaveData() => throw new NotImplementedException();
}
