namespace Platform;

/// <summary>Where pointer events come from: the window's mouse or a test's script.</summary>
public interface IPointerSource
{
    /// <summary>Moves every event that arrived since the last call into <paramref name="into"/>, oldest first.</summary>
    void Drain(List<PointerEvent> into);
}
