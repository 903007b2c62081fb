/*
 * Runs a headless scene frame by frame to check that layout and the list of shown objects are
 * worked out again only after a change. Each test builds a small tree under the scene root, lets
 * frames pass until it has settled, makes a change and then looks at what followed. xUnit
 * constructs the class anew for each test, so no tree or frame count carries over.
 */
using System.Numerics;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Platform;

/// <summary>When the arrangers run, and the shown list the frame shares.</summary>
public sealed class ArrangeTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private sealed class CountingArranger : Arranger
    {
        public int Runs;
        public override void Arrange() => Runs++;
    }

    [Fact]
    public void ArrangersRunOnlyAfterSomethingChanged()
    {
        var row = host.Scene.Root.AddChild("Row");
        var counter = row.Add(new CountingArranger());
        var a = row.AddChild("A");
        host.Frames(3);
        int settled = counter.Runs;
        // Without this check an arranger that never ran would pass the equality below with 0 on
        // both sides.
        Assert.True(settled > 0);

        host.Frames(10);
        Assert.Equal(settled, counter.Runs);

        a.Size = new Vector2(40, 40);
        host.Frame();
        Assert.True(counter.Runs > settled);

        settled = counter.Runs;
        a.Size = new Vector2(40, 40); // the same size again is no change
        a.SetActive(false);
        host.Frame();
        Assert.True(counter.Runs > settled);
    }

    [Fact]
    public void AMovedChildIsPutBackInItsPlace()
    {
        var row = host.Scene.Root.AddChild("Row");
        row.Add(new RowArranger { Spacing = 10 });
        var a = row.AddChild("A");
        var b = row.AddChild("B");
        host.Frames(2);
        var place = b.LocalPosition;
        // The row centres its children, so two equal ones sit half of width plus spacing from the
        // middle: (100 + 10) / 2 = 55 for a width of 100. With A hidden, B alone comes to zero.
        Assert.Equal(new Vector3(55, 0, 0), place);

        b.LocalPosition = new Vector3(500, 500, 0);
        host.Frame();
        Assert.Equal(place, b.LocalPosition);

        a.SetActive(false);
        host.Frame();
        Assert.Equal(Vector3.Zero, b.LocalPosition);
    }

    [Fact]
    public void TheShownListIsKeptUntilTheTreeChanges()
    {
        var panel = host.Scene.Root.AddChild("Panel");
        host.Frame();
        var first = host.Scene.ShownObjects;
        host.Frames(3);
        Assert.Same(first, host.Scene.ShownObjects);

        panel.SetActive(false);
        // No frame runs between the hiding and this read, so the list must already be renewed
        // here. The list taken earlier is left untouched and still holds the panel.
        var after = host.Scene.ShownObjects;
        Assert.NotSame(first, after);
        Assert.Contains(panel, first);
        Assert.DoesNotContain(panel, after);
    }
}
