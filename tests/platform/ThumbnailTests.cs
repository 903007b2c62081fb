/*
 * Checks which file LoadThumbnail picks and how packaged thumbnails compare with their pictures.
 * The first test puts a temporary teacher's folder ahead of the packaged assets in a
 * FolderResources, adds a picture to it in one case, and reads the result's Path and SourceFile.
 * The second test loads from the packaged folder alone. Each test instance makes its own temporary
 * folder, which Dispose deletes with its contents.
 */
using Karvelon.Platform.Hosting;

namespace Karvelon.Tests.Platform;

/// <summary>Grids show the small copy of a picture, unless a teacher's folder replaced the picture.</summary>
public sealed class ThumbnailTests : IDisposable
{
    private readonly string teacher = Directory.CreateTempSubdirectory("karvelon-teacher").FullName;
    private static string Packaged => Path.Combine(AppContext.BaseDirectory, "assets");

    public void Dispose() => Directory.Delete(teacher, recursive: true);

    /// <summary>
    /// Copies packaged photo 0 under the given name, so the teacher's folder holds that picture but
    /// no thumbnail for it.
    /// </summary>
    private void TeacherPicture(string path)
    {
        string file = Path.Combine(teacher, "pictures", path + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.Copy(Path.Combine(Packaged, "pictures", "photo", "0.png"), file);
    }

    [Theory]
    [InlineData("photo/3", false, "thumbs/photo/3")]      // packaged picture: its packaged thumbnail
    [InlineData("images/2", false, "thumbs/images/2")]
    [InlineData("photo/3", true, "photo/3")]              // the teacher's own picture, not the packaged thumbnail
    [InlineData("image/4", false, "image/4")]             // no thumbnail made: the picture itself
    public void TheThumbnailComesFromTheSameFolderAsThePicture(string path, bool teachersOwn, string shown)
    {
        if (teachersOwn) TeacherPicture(path);
        var res = new FolderResources(new DebugLog(), teacher, Packaged);
        var pic = res.LoadThumbnail(path);
        Assert.NotNull(pic);
        Assert.Equal(shown, pic.Path);
        Assert.StartsWith(teachersOwn ? teacher : Packaged, pic.SourceFile);
    }

    [Fact]
    public void PackagedThumbnailsAreSmallerThanTheirPicturesAndKeepTheirShape()
    {
        var res = new FolderResources(new DebugLog(), Packaged);
        foreach (var path in Enumerable.Range(0, 12).Select(k => $"photo/{k}").Concat(Enumerable.Range(0, 4).Select(k => $"images/{k}")))
        {
            var full = res.LoadPicture(path)!;
            var thumb = res.LoadThumbnail(path)!;
            // The thumbnail must have less than half the picture's pixels; multiplying by 2 keeps
            // the comparison in whole numbers.
            Assert.True(thumb.Width * thumb.Height * 2 < full.Width * full.Height, $"{thumb} is not much smaller than {full}");
            Assert.Equal(full.Width / (double)full.Height, thumb.Width / (double)thumb.Height, 0.02);
        }
    }
}
