namespace Karvelon.Content.Workbooks;

/// <summary>A workbook or CSV file that cannot be read at all; the message says what the teacher should do.</summary>
public sealed class SheetFileException(string message, Exception? inner = null) : Exception(message, inner);
