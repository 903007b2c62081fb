namespace Karvelon.Shell;

/// <summary>
/// What the content check found: every problem, and the files of a teacher's folder that the game
/// passes over for the packaged ones, each with the first reason ("resources/data.json" → "is not valid JSON: …").
/// </summary>
public sealed record ContentReport(IReadOnlyList<ContentProblem> Problems, IReadOnlyDictionary<string, string> Skipped);
