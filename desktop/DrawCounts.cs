namespace Karvelon.Desktop;

/// <summary>
/// What a drawn frame asked of the graphics driver: the drawings, and the changes of state
/// between them that each end one batch of raylib's and start another (every one is a separate
/// draw for the software renderer to set up and bin).
/// </summary>
public sealed class DrawCounts
{
    /// <summary>Fills, outlines, pictures and lines of text drawn.</summary>
    public int Drawings { get; internal set; }
    /// <summary>Scissor boxes set.</summary>
    public int Scissors { get; internal set; }
    /// <summary>Colour clears (whole or within a scissor box).</summary>
    public int Clears { get; internal set; }
    /// <summary>Shader changes.</summary>
    public int Shaders { get; internal set; }
    /// <summary>Pictures copied into the window rather than drawn (see <see cref="FramebufferCopy"/>).</summary>
    public int Copies { get; internal set; }

    internal void Reset() => Drawings = Scissors = Clears = Shaders = Copies = 0;

    public DrawCounts Copy() => new() { Drawings = Drawings, Scissors = Scissors, Clears = Clears, Shaders = Shaders, Copies = Copies };

    public override string ToString() => $"{Drawings} drawings, {Scissors} scissor boxes, {Clears} clears, {Shaders} shader changes, {Copies} pictures copied";
}
