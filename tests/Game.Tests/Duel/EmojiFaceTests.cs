using Duel.Platform;

namespace Duel.Game.Tests.Duel;

/// <summary>The emoji faces are drawn large and with soft edges, so the billboard is never blown up into blocks.</summary>
public sealed class EmojiFaceTests
{
    [Fact]
    public void Four_distinct_round_faces_of_96_pixels_with_an_anti_aliased_rim()
    {
        var faces = EmojiPainter.Faces();
        Assert.Equal(4, faces.Count);
        Assert.Equal(4, faces.Select(f => string.Join(",", f.Pixels)).Distinct().Count());
        foreach (var face in faces)
        {
            Assert.Equal(96, face.Width);
            Assert.Equal(96, face.Height);
            uint Alpha(int x, int y) => face.Pixels[y * face.Width + x] & 0xFF;
            Assert.Equal(0u, Alpha(0, 0));
            Assert.Equal(255u, Alpha(48, 48));
            // Along the rim, partly covered pixels: a smooth edge rather than a staircase.
            int soft = face.Pixels.Count(p => (p & 0xFF) is > 0 and < 255);
            Assert.InRange(soft, 150, 2000);
        }
    }
}
