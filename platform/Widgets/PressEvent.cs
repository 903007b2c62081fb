namespace Karvelon.Platform.Widgets;

/// <summary>The press handlers of a control, added and removed at run time.</summary>
public sealed class PressEvent
{
    private readonly List<Action> handlers = [];
    public void AddListener(Action handler) => handlers.Add(handler);
    public void RemoveListener(Action handler) => handlers.Remove(handler);
    public void RemoveAllListeners() => handlers.Clear();
    public int Count => handlers.Count;
    /// <summary>Calls every handler in the order they were added.</summary>
    public void Invoke()
    {
        foreach (var h in handlers.ToArray()) h();
    }
    internal PressEvent Copy()
    {
        var e = new PressEvent();
        e.handlers.AddRange(handlers);
        return e;
    }
}
