using System.Globalization;
using System.Text;
using CsvHelper;
using Karvelon.Platform.Hosting;

namespace Karvelon.Content.Workbooks;

/// <summary>
/// Sheets as CSV files, one per sheet and named as it ("Quiz.csv"), through CsvHelper. Files are
/// written as UTF-8 with a byte-order mark, which spreadsheet programs need to read Armenian; they
/// are read with or without one, separated by commas, semicolons or tabs.
/// </summary>
public static class CsvSheets
{
    public const string Extension = ".csv";

    public static void Write(string dir, IReadOnlyList<SheetTable> sheets)
    {
        Directory.CreateDirectory(dir);
        // Texts are written exactly as they are: they are the game's content, not formulas to guard.
        var options = new CsvWriterOptions { WriteByteOrderMark = true, Injection = CsvInjection.None };
        foreach (var table in sheets)
        {
            int width = table.Rows.Count == 0 ? 0 : table.Rows.Max(r => r.Cells.Count);
            using var stream = File.Create(Path.Combine(dir, table.Name + Extension));
            using var csv = CsvWriter.Create(stream, options);
            foreach (var row in table.Rows)
                csv.WriteRecord(Enumerable.Range(0, width).Select(c => row[c]?.Text ?? "").ToArray());
        }
    }

    /// <summary>The file as one sheet named by the file's name without its extension; every line is a row, empty ones too.</summary>
    public static SheetTable Read(string path)
    {
        var table = new SheetTable(Path.GetFileNameWithoutExtension(path));
        var options = new CsvReaderOptions
        {
            HasHeader = false,
            SkipEmptyLines = false,
            MalformedData = CsvMalformedDataHandling.Recover,
            FieldCountMismatch = CsvFieldCountHandling.Allow,
        };
        using var reader = CsvReader.FromText(Decode(SafeFile.ReadAllBytes(path, FileKind.Workbook)), options);
        while (reader.Read())
            table.Rows.Add(SheetRow.OfTexts(checked((int)reader.RowNumber), Enumerable.Range(0, reader.FieldCount).Select(reader.GetString)));
        return table;
    }

    private static string Decode(byte[] bytes)
    {
        ReadOnlySpan<byte> b = bytes;
        if (b.StartsWith(new byte[] { 0xEF, 0xBB, 0xBF })) b = b[3..];
        else if (b.StartsWith(new byte[] { 0xFF, 0xFE })) return Encoding.Unicode.GetString(b[2..]);
        else if (b.StartsWith(new byte[] { 0xFE, 0xFF })) return Encoding.BigEndianUnicode.GetString(b[2..]);
        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(b);
        }
        catch (DecoderFallbackException e)
        {
            throw new SheetFileException("is not saved as UTF-8 text, so its Armenian cannot be read: save it again as \"CSV UTF-8\" (in LibreOffice: character set \"Unicode (UTF-8)\")", e);
        }
    }
}
