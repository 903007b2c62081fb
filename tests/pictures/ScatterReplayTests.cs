namespace Karvelon.Tests.Pictures;

/// <summary>
/// A seed replays a puzzle: the packaged game lays the pieces of a chosen picture exactly where
/// it laid them when these places were written down, so that a change to how the scatter is
/// worked out cannot move a piece that a player of that seed has seen.
/// </summary>
public sealed class ScatterReplayTests
{
    [Theory]
    [InlineData(1, 0, "-200,136 224,-237 -170,-41 148,-185 146,-92 -190,-154 -207,-88 248,295 -219,19 178,226 -206,-283 193,-147 186,23 -187,-48 247,-84 -241,-285 -185,-250 247,-218 172,171 -235,86 -160,98 148,45 189,-80 -133,-293 222,-54 -71,-258 64,-294 -247,-218 -236,161 134,-259 -249,-125 243,93 214,374 -115,-298 -248,-44")]
    [InlineData(7, 3, "80,-265 -163,25 -58,-281 226,-284 -194,-189 164,-197 189,149 -189,-256 -139,294 111,-289 160,-110 -153,-74 241,3 -181,-3 21,-290 -36,-262 196,232 -231,-268 192,51 -227,28 225,-194 -154,146 -104,-287 212,316 -160,-272 236,-133 201,-21 -144,-208 146,-34 -194,138 -249,-73 221,-146 -163,177 163,300 43,-291")]
    [InlineData(2024, 4, "-244,-77 136,278 -234,17 112,-259 -17,-289 228,-171 -90,-279 189,197 -208,-133 208,-112 -211,130 167,-251 -141,-27 209,-45 -162,14 203,341 -196,-123 209,160 11,-288 -212,-280 -171,83 228,362 -185,122 219,81 135,-271 -191,-290 145,98 -156,267 158,272 -169,-281 206,14 -141,-276 -13,373 242,225 -146,197")]
    public void ASeededChoiceLaysEveryPieceWhereItAlwaysHas(int seed, int picture, string places)
    {
        using var game = new TestGame(seed);
        game.OpenFromMenu("puzzle");
        game.Host.Frame();
        game.Host.Click("PuzzlePanel/Choices/Choice" + picture);
        var laid = game.Host.Find("sort").Children.Select(p => $"{p.LocalPosition.X},{p.LocalPosition.Y}");
        Assert.Equal(places, string.Join(" ", laid));
    }
}
