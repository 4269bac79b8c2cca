using BrickIsles.Desktop;

namespace BrickIsles.Tests.Desktop;

public sealed class LoopReaderTests
{
    [Theory]
    [InlineData(3)] // chunks far shorter than the loop
    [InlineData(7)] // a chunk that ends exactly on the seam
    [InlineData(10)] // one not dividing the loop, the seam falling inside a chunk
    [InlineData(16)] // a chunk longer than the loop, which runs round it twice
    public void Chunks_RunOnThroughTheSeam_WithNoSampleLostOrRepeated(int chunkLength)
    {
        float[] loop = [0, 1, 2, 3, 4, 5, 6];
        var reader = new LoopReader(loop);
        var heard = new List<float>();
        var chunk = new float[chunkLength];

        for (int i = 0; i < 5; i++)
        {
            reader.Fill(chunk);
            heard.AddRange(chunk);
        }

        Assert.Equal(Enumerable.Range(0, heard.Count).Select(i => (float)(i % loop.Length)), heard);
    }
}
