namespace Karvelon.Platform.Scenes;

/// <summary>
/// Where one frame's step spent its time, in milliseconds: the arrangers, the components' frame
/// steps (their start steps among them), the timed routines, the input (press handlers among
/// it) and the destruction queued for the frame's end; and the one component whose frame step
/// took longest.
/// </summary>
public readonly record struct StepTimes(
    double ArrangeMs, double StepsMs, double RoutinesMs, double InputMs, double DestroyMs,
    string SlowestStep, double SlowestStepMs)
{
    public override string ToString() =>
        FormattableString.Invariant($"arrange {ArrangeMs:0.00}, steps {StepsMs:0.00} (slowest {SlowestStep} {SlowestStepMs:0.00}), routines {RoutinesMs:0.00}, input {InputMs:0.00}, destroy {DestroyMs:0.00}");
}
