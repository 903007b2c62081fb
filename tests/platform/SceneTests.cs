/*
 * Exercises the object tree of a scene: lookup by name, path and tag, destruction, sibling order,
 * moving between parents, copying templates and stepping components. Objects hang below
 * Scene.Root, and being hidden counts for the whole subtree, in lookup as in stepping. Nothing
 * steps until the test calls Frame or Frames on the headless host, so changes can be checked both
 * before and after a frame. Each test gets its own instance of the class, and with it a fresh host
 * and an empty tree.
 */
using System.Numerics;
using Karvelon.Platform.Headless;
using Karvelon.Platform.Scenes;
using Karvelon.Platform.Widgets;

namespace Karvelon.Tests.Platform;

public sealed class SceneTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private Scene Scene => host.Scene;

    public void Dispose() => host.Dispose();

    [Fact]
    public void LookupSeesShownObjectsOnlyAcrossScreens()
    {
        var quiz = Scene.Root.AddChild("QuestionForEpos");
        quiz.AddChild("Image").AddChild("Label");
        var other = Scene.Root.AddChild("Other");
        var hiddenTwin = other.AddChild("JawabanC");
        var shownTwin = quiz.AddChild("JawabanC");
        // The twins share name and tag, so only the screen each one stands on can decide which is
        // found.
        hiddenTwin.Tag = shownTwin.Tag = "Jawaban";
        other.SetActive(false);

        Assert.Same(shownTwin, Scene.Find("JawabanC"));
        Assert.Same(quiz.Child("Image"), Scene.Find("QuestionForEpos/Image"));
        Assert.Equal([shownTwin], Scene.FindAllWithTag("Jawaban"));

        quiz.SetActive(false);
        Assert.Null(Scene.Find("QuestionForEpos/Image"));
        Assert.Null(Scene.Find("JawabanC"));
        // With the screens swapped the same name gives the other twin, so a result must not be
        // kept from an earlier lookup.
        other.SetActive(true);
        Assert.Same(hiddenTwin, Scene.Find("JawabanC"));
    }

    /// <summary>
    /// Leaf itself is never hidden; hiding Inner above it is enough to make it unfindable by path
    /// or by bare name. The last lookup shows that a path may begin below the top level.
    /// </summary>
    [Fact]
    public void PathLookupRequiresEveryPartShown()
    {
        var panel = Scene.Root.AddChild("Panel");
        var inner = panel.AddChild("Inner");
        inner.AddChild("Leaf");
        inner.SetActive(false);
        Assert.Null(Scene.Find("Panel/Inner/Leaf"));
        Assert.Null(Scene.Find("Leaf"));
        inner.SetActive(true);
        Assert.NotNull(Scene.Find("Panel/Inner/Leaf"));
        Assert.NotNull(Scene.Find("Inner/Leaf"));
    }

    [Fact]
    public void DestroyAtOnceAndAtFrameEnd()
    {
        var a = Scene.Root.AddChild("A");
        var b = Scene.Root.AddChild("B");
        a.Destroy();
        Assert.False(SceneObject.Exists(a));
        Assert.Null(Scene.Find("A"));

        // Unlike Destroy, this leaves the object in place and findable until the running frame is
        // over.
        b.DestroyAtFrameEnd();
        b.DestroyAtFrameEnd(); // a second request changes nothing
        Assert.True(SceneObject.Exists(b));
        Assert.Same(b, Scene.Find("B"));
        host.Frame();
        Assert.False(SceneObject.Exists(b));
        Assert.Null(Scene.Find("B"));
    }

    /// <summary>
    /// The index counts X itself among the three children, so 2 is the last place. Values outside 0
    /// to 2 are brought to the nearest end, and SiblingIndex reports the place actually taken.
    /// </summary>
    [Theory]
    [InlineData(0, "X,a,b")]
    [InlineData(1, "a,X,b")]
    [InlineData(2, "a,b,X")]
    [InlineData(7, "a,b,X")] // past the last child means last
    [InlineData(-3, "X,a,b")]
    public void SiblingPositions(int index, string expected)
    {
        var parent = Scene.Root.AddChild("P");
        parent.AddChild("a");
        parent.AddChild("b");
        var x = parent.AddChild("X");
        x.SetSiblingIndex(index);
        Assert.Equal(expected, string.Join(",", parent.Children.Select(c => c.Name)));
        Assert.Equal(expected.Split(',').ToList().IndexOf("X"), x.SiblingIndex);
    }

    [Fact]
    public void MovingUnderAnotherParentKeepsTheWorldPosition()
    {
        var sort = Scene.Root.AddChild("sort");
        sort.LocalPosition = new Vector3(100, -20, 0);
        sort.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var holder = Scene.Root.AddChild("holder");
        holder.LocalPosition = new Vector3(-300, 40, 0);
        holder.LocalScale = new Vector3(2, 2, 1);
        var piece = sort.AddChild("piece");
        piece.LocalPosition = new Vector3(40, 60, 0);
        var world = piece.WorldPosition;
        var scale = piece.WorldScale;
        // The parent's scale applies before its offset: 100 + 0.5 * 40 = 120 and -20 + 0.5 * 60 =
        // 10.
        Assert.Equal(new Vector3(120, 10, 0), world);

        // To stay at (120, 10) under holder, the local position has to become (210, -15), since
        // -300 + 2 * 210 = 120 and 40 + 2 * -15 = 10; the local scale becomes 0.25.
        piece.SetParent(holder, keepWorldPosition: true);
        Assert.Same(holder, piece.Parent);
        Assert.Equal(world, piece.WorldPosition);
        Assert.Equal(scale, piece.WorldScale);

        // Setting the world position must also go back through holder's offset and scale: x = 1
        // needs a local 150.5.
        piece.WorldPosition = new Vector3(1, 2, 3);
        Assert.Equal(new Vector3(1, 2, 3), piece.WorldPosition);
    }

    [Fact]
    public void TemplateCopiesCarryTagWidgetsAndSettingsButTheTemplateIsNeverFound()
    {
        // The template is made on its own and never put under Scene.Root, which keeps it out of
        // every lookup.
        var template = new SceneObject("Answer") { Tag = "Jawaban", Size = new Vector2(300, 80) };
        template.Add(new Image { Color = new Karvelon.Platform.Rendering.Color(0.2f, 0.4f, 0.6f) });
        template.Add(new Button());
        template.AddChild("Text").Add(new Label { Text = "?", FontSize = 40 });
        var parent = Scene.Root.AddChild("JawabanC");

        var copy = Scene.Instantiate(template, parent);
        // Changing the copy's label and then finding "?" still in the template proves that child
        // widgets are copied, not shared.
        copy.GetComponentInChildren<Label>()!.Text = "changed";

        Assert.Equal("Jawaban", copy.Tag);
        Assert.Equal(new Vector2(300, 80), copy.Size);
        Assert.Equal(0.4f, copy.GetComponent<Image>()!.Color.G);
        Assert.Equal(40, copy.GetComponentInChildren<Label>()!.FontSize);
        Assert.Equal("?", template.GetComponentInChildren<Label>(true)!.Text);
        Assert.Equal([copy], Scene.FindAllWithTag("Jawaban"));
    }

    /// <summary>
    /// Start comes directly before a component's own first Update, not in a separate pass over all
    /// components. Children go before the next sibling, so "c" precedes "b", and the second frame
    /// has updates only.
    /// </summary>
    [Fact]
    public void StartRunsOnceBeforeTheFirstStepAndStepsFollowTreeOrder()
    {
        var order = new List<string>();
        var a = Scene.Root.AddChild("a");
        a.Add(new Probe("a1", order));
        a.AddChild("child").Add(new Probe("c", order));
        Scene.Root.AddChild("b").Add(new Probe("b", order));
        host.Frames(2);
        Assert.Equal(["start a1", "update a1", "start c", "update c", "start b", "update b", "update a1", "update c", "update b"], order);
    }

    [Fact]
    public void AHiddenObjectIsNotSteppedAndStartsWhenShown()
    {
        var order = new List<string>();
        var o = Scene.Root.AddChild("o");
        o.Add(new Probe("p", order));
        o.SetActive(false);
        // Frames spent hidden must not use up Start, which is still due on the first frame after
        // showing.
        host.Frames(3);
        Assert.Empty(order);
        o.SetActive(true);
        host.Frame();
        Assert.Equal(["start p", "update p"], order);
    }

    [Fact]
    public void AFaultInAStepIsLoggedAndTheFrameGoesOn()
    {
        var order = new List<string>();
        // The failing component stands before the good one in tree order, so "g" is stepped only
        // if the fault does not end the frame. It is stepped again on the second frame, which
        // makes two errors.
        Scene.Root.AddChild("bad").Add(new Thrower());
        Scene.Root.AddChild("good").Add(new Probe("g", order));
        host.Frames(2);
        Assert.Equal(["start g", "update g", "update g"], order);
        Assert.Equal(2, host.Log.ErrorCount);
        Assert.Contains(host.Log.Lines, l => l.Contains("Thrower") && l.Contains("boom"));
    }

    /// <summary>
    /// Writes its calls to a list shared by all probes of a test, so the order across objects can
    /// be compared.
    /// </summary>
    private sealed class Probe(string name, List<string> order) : Component
    {
        protected override void Start() => order.Add("start " + name);
        protected override void Update() => order.Add("update " + name);
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }
}
