/*
 * Runs a picture name through both the content check and the game's path rule, so the two cannot
 * drift apart on which names stay inside the content folder.
 */
using Karvelon.Platform.Hosting;
using Karvelon.Shell;

namespace Karvelon.Content.Tests;

/// <summary>The check and the game hold a name to the same rule before they look for its file.</summary>
public sealed class ContentPathTests
{
    [Theory]
    [InlineData("../outside", false)]
    [InlineData("photo/../../outside", false)]
    [InlineData("/etc/outside", false)]
    [InlineData("photo/none-such", true)]
    public void ANameThatLeadsOutsideIsReportedAsTheGameRefusesIt(string picture, bool inside)
    {
        var dir = Directory.CreateTempSubdirectory("karvelon-path").FullName;
        try
        {
            var content = new ContentContext(dir, checkPictures: true, Repo.Assets);
            content.Picture(picture, "entry");
            var problem = Assert.Single(content.Problems);
            // Either outcome is a single problem, so the message tells them apart: photo/none-such
            // passes the path rule and fails only when its file is sought.
            Assert.Equal(inside ? "is missing" : "leads outside the content folder", problem.Message);
            Assert.Equal(inside, FolderResources.IsSafeRelative(picture + ".png"));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
