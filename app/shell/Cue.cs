namespace Karvelon.Shell;

/// <summary>The moments the game gives a sound for.</summary>
public enum Cue { Right, Wrong, Flip, Pair, Snap, Won, NewBest, Press }
