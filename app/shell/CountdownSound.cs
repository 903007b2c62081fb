using Karvelon.Platform.Scenes;

namespace Karvelon.Shell;

/// <summary>
/// Plays a cue each time a count of what is left goes down (a pair found, a piece in place). It
/// reads the count once a frame, so the sound comes in the frame step after the change; a count
/// that goes up (a new game) is only noted.
/// </summary>
public sealed class CountdownSound : Component
{
    public Func<int> Count = () => 0;
    public Cue Cue;
    private int? last;

    protected override void Update()
    {
        int now = Count();
        if (last is int before && now < before) Sounds.Play(Scene, Cue);
        last = now;
    }
}
