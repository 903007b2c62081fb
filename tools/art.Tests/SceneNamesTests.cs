using Xunit;
using Karvelon.ArtTool.Scenes;
using Karvelon.Content;

namespace Karvelon.ArtTool.Tests;

/// <summary>The content tool checks the art hints' scene names against its own list; the painter must paint exactly those.</summary>
public sealed class SceneNamesTests
{
    [Fact]
    public void TheContentToolAcceptsExactlyTheScenesThePainterKnows()
    {
        var accepted = ResourceBuilder.Scenes.Select(SceneKinds.Parse).ToList();
        Assert.Equal(accepted.Count, accepted.Distinct().Count());
        Assert.Equal(Enum.GetValues<SceneKind>().Order(), accepted.Order());
    }
}
