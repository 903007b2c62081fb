using System.Collections;
using Karvelon.Platform.Scenes;

namespace Karvelon.Platform.Timing;

/// <summary>Something a routine can yield to wait on; checked once per frame on the frame loop.</summary>
public interface IYieldCondition
{
    /// <summary>Called once when yielded, with the scene time then.</summary>
    void Begin(double now) { }
    bool IsReady(double now);
}
