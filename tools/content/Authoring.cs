namespace Karvelon.Content;

// The authoring files, written by hand in tools/authoring. Each entry holds both languages side
// by side, so entry n of the Armenian and of the English resource always come from the same
// entry. Armenian is written in ordinary Unicode; the build turns it into the stored 8-bit form.

/// <summary>quiz.json and illustrated-quiz.json: questions with the right answer first.</summary>
public sealed record QuizAuthoring(List<QuestionPair> Questions, PuzzleCut? Puzzle = null);

public sealed record QuestionPair(QuestionText En, QuestionText Hy);

public sealed record QuestionText(string Question, List<string> Answer);

/// <summary>The puzzle's cut, written into "data1" as one record per piece.</summary>
public sealed record PuzzleCut(int Columns, int Rows);

/// <summary>word-game.json: one sentence per entry, hidden words written "$$$word".</summary>
public sealed record WordGameAuthoring(List<SentencePair> Sentences);

public sealed record SentencePair(string En, string Hy);

/// <summary>gallery.json: the captions of picture k, in entry k.</summary>
public sealed record GalleryAuthoring(List<CaptionPair> Pictures);

public sealed record CaptionPair(Caption En, Caption Hy);

public sealed record Caption(string Title, string Author);

/// <summary>labels.json (optional): the interface labels, slot by slot.</summary>
public sealed record LabelsAuthoring(List<LabelPair> Labels, string? Comment = null);

public sealed record LabelPair(string Id, string En, string Hy);

/// <summary>One entry of illustrated-art.json: what picture n of the illustrated quiz must show.</summary>
public sealed record ArtHint(int N, string Scene, string Subject);
