using Karvelon.Shell;

namespace Karvelon.Pictures;

/// <summary>The comics viewer's pages "comixImage/0" to "comixImage/5".</summary>
public sealed class ComicsContentRules : IContentRules
{
    public const int PageCount = 6;

    public string Name => "comics";

    public void Check(ContentContext content)
    {
        for (int n = 0; n < PageCount; n++)
            content.Picture($"comixImage/{n}", $"page {n}");
    }
}
