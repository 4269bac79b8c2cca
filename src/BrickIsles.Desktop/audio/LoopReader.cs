namespace BrickIsles.Desktop;

/// <summary>Hands out a loop's samples chunk after chunk, running from its last sample straight on to its first.</summary>
public sealed class LoopReader(float[] loop)
{
    private int _position;

    /// <summary>Fills the whole chunk with what follows what was handed out last.</summary>
    public void Fill(Span<float> chunk)
    {
        while (chunk.Length > 0)
        {
            int count = Math.Min(chunk.Length, loop.Length - _position);
            loop.AsSpan(_position, count).CopyTo(chunk);
            chunk = chunk[count..];
            _position = (_position + count) % loop.Length;
        }
    }
}
