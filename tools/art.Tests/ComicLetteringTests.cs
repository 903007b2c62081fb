using Karvelon.ArtTool.Pictures;
using SkiaSharp;
using Xunit;

namespace Karvelon.ArtTool.Tests;

public class ComicLetteringTests
{
    // A narrow panel as the comic pages have them (two side by side), the speaker's head under the
    // caption band; captions of one to three lines, above or below.
    [Theory]
    [InlineData("The first stone.", "Here our city will stand!", false)]
    [InlineData("At dawn on the first day of spring, Queen Nareh cuts the first stone.", "Here our city will stand!", false)]
    [InlineData("Գարնան առաջին օրը, լուսաբացին, Նարեի թագուհին կտրում է առաջին քարը:", "Այստեղ կկանգնի մեր քաղաքը:", false)]
    [InlineData("Գարնան առաջին օրը, լուսաբացին, Նարեի թագուհին կտրում է առաջին քարը:", "Այստեղ կկանգնի մեր քաղաքը:", true)]
    public void TheBalloonKeepsClearOfTheCaptionAndInsideThePanel(string caption, string say, bool captionBelow)
    {
        var panel = new SKRect(20, 400, 360, 720);
        var head = new SKPoint(170, captionBelow ? 500 : 590);
        using var bitmap = new SKBitmap(400, 760);
        using var canvas = new SKCanvas(bitmap);
        var box = ComicLettering.Caption(canvas, panel, caption, captionBelow);
        var balloon = ComicLettering.Balloon(canvas, panel, say, head, box);
        Assert.False(balloon.IntersectsWith(box), $"the balloon {balloon} covers the caption {box}");
        Assert.True(panel.Contains(balloon), $"the balloon {balloon} leaves the panel {panel}");
    }
}
