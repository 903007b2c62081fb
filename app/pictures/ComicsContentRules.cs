using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>The comic's pages: a cover and one page per song, each lettered in Armenian ("comixImage/n") and in English ("comixImageEng/n").</summary>
public sealed class ComicsContentRules : IContentRules
{
    public const int PageCount = 8;

    public string Name => "comics";

    public void Check(ContentContext content)
    {
        for (int n = 0; n < PageCount; n++)
        {
            content.Picture(Comics.PagePicture(n, english: false), $"page {n} in Armenian");
            content.Picture(Comics.PagePicture(n, english: true), $"page {n} in English");
        }
    }
}
