/*
 * Checks how ClipReader.Read fills a buffer from a clip and moves the caller's position along. It
 * covers a loop that wraps, a one-shot that runs out and an empty clip.
 */
using Countersteer.Raylib.Audio;

namespace Countersteer.Raylib.Tests.Audio;

public class ClipReaderTests
{
    private static readonly float[] Clip = { 1, 2, 3, 4, 5 };

    [Fact]
    public void ALoopWrapsWithoutAGap()
    {
        int pos = 3;
        var buf = new float[7];
        Assert.True(ClipReader.Read(Clip, ref pos, buf, loop: true));
        Assert.Equal(new float[] { 4, 5, 1, 2, 3, 4, 5 }, buf);
        // The position stays at 5, the clip's length, and is not set back to 0 here; wrapping is
        // left to the next read.
        Assert.Equal(5, pos);
    }

    [Fact]
    public void AOneShotEndsInSilenceAndThenReportsItIsDone()
    {
        int pos = 3;
        var buf = new float[4];
        Assert.True(ClipReader.Read(Clip, ref pos, buf, loop: false));
        Assert.Equal(new float[] { 4, 5, 0, 0 }, buf);
        // Filling the buffer with 9 proves that the finished read writes silence itself and does
        // not leave old samples to be played.
        Array.Fill(buf, 9f);
        Assert.False(ClipReader.Read(Clip, ref pos, buf, loop: false));
        Assert.All(buf, v => Assert.Equal(0f, v));
    }

    [Fact]
    public void AnEmptyClipIsSilent()
    {
        int pos = 0;
        var buf = new float[] { 7, 7 };
        // Looping over zero samples could never fill the buffer, so Read must give up and report
        // false.
        Assert.False(ClipReader.Read(Array.Empty<float>(), ref pos, buf, loop: true));
        Assert.Equal(new float[] { 0, 0 }, buf);
    }
}
