/*
 * Converts between SheetTable lists and .xlsx files. Write lets Fill build the whole package in a
 * temporary file beside the target, then moves it into place. Read loads the file into memory,
 * opens it as a package and hands it to ReadSheets, which turns cells into SheetCell values
 * through Value. Both directions share one escape pattern: Escape applies it to written strings,
 * Unescape undoes it on reading. The style constants are positions in the lists that Styles
 * builds, so the two must change together.
 */
using System.Globalization;
using DocumentFormat.OpenXml;
using DocumentFormat.OpenXml.Packaging;
using DocumentFormat.OpenXml.Spreadsheet;
using Karvelon.Platform.Hosting;

namespace Karvelon.Content.Workbooks;

/// <summary>
/// Reads and writes Excel workbooks (.xlsx) through the Open XML SDK. Written workbooks have a bold,
/// frozen heading row and text-formatted columns, so that a spreadsheet program keeps what a teacher
/// types ("1/2", "007") as text instead of turning it into a date or a number.
/// </summary>
public static partial class XlsxWorkbook
{
    /// <summary>
    /// HeadingStyle and BodyStyle are zero-based positions in the CellFormats list of Styles;
    /// reordering that list changes the look of the cells written here.
    /// </summary>
    private const uint HeadingStyle = 1;
    private const uint BodyStyle = 2;
    private const uint TextFormat = 49; // the built-in "@" format
    /// <summary>
    /// 67,108,864 characters, applied to each part of the package and not to the workbook as a
    /// whole.
    /// </summary>
    private const long MaxCharactersInPart = 64L << 20;

    public static void Write(string path, IReadOnlyList<SheetTable> sheets)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // The temporary file sits in the target's own folder, so the later move stays on one
        // volume, and the GUID keeps two simultaneous writes apart.
        string temp = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            // The document must be disposed before the move, because disposal finishes the package
            // and closes the file.
            using (var document = SpreadsheetDocument.Create(temp, SpreadsheetDocumentType.Workbook))
                Fill(document, sheets);
            // An existing workbook at this path stays untouched until the new one is complete.
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            // After a successful move nothing is left under this name, so this only clears up
            // after a failure.
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    private static void Fill(SpreadsheetDocument document, IReadOnlyList<SheetTable> sheets)
    {
        var workbookPart = document.AddWorkbookPart();
        workbookPart.Workbook = new Workbook();
        workbookPart.AddNewPart<WorkbookStylesPart>().Stylesheet = Styles();
        // One string table serves all the sheets; cells hold positions in it, and its part is
        // written last.
        var strings = new SharedStrings();
        var sheetList = workbookPart.Workbook.AppendChild(new Sheets());
        uint sheetId = 1;
        foreach (var table in sheets)
        {
            var worksheetPart = workbookPart.AddNewPart<WorksheetPart>();
            // The file format fixes the order of a worksheet's children: views, columns, data,
            // validations. Append keeps the order of the calls, so the blocks below can't be
            // swapped.
            var worksheet = new Worksheet();
            worksheet.Append(new SheetViews(new SheetView(
                new Pane { VerticalSplit = 1, TopLeftCell = "A2", ActivePane = PaneValues.BottomLeft, State = PaneStateValues.Frozen },
                new Selection { Pane = PaneValues.BottomLeft, ActiveCell = "A2", SequenceOfReferences = new ListValue<StringValue> { InnerText = "A2" } })
            {
                WorkbookViewId = 0,
                TabSelected = sheetId == 1,
            }));
            if (table.Widths.Count > 0)
            {
                var columns = new Columns();
                // Column numbers start at 1, so list index 0 becomes Min = Max = 1. The column's
                // Style also covers cells that are not in the file, which is what keeps text typed
                // into blank cells as text.
                for (int i = 0; i < table.Widths.Count; i++)
                    columns.Append(new Column { Min = (uint)i + 1, Max = (uint)i + 1, Width = table.Widths[i], CustomWidth = true, Style = BodyStyle });
                worksheet.Append(columns);
            }
            var data = new SheetData();
            foreach (var row in table.Rows)
            {
                // Rows are written in list order, so the table must supply them by ascending,
                // unique Number.
                var element = new Row { RowIndex = (uint)row.Number };
                // Spreadsheet programs do not grow a row to fit wrapped text they did not lay out
                // themselves, so each row gets the height of its longest cell.
                if (table.Widths.Count > 0 && Lines(row, table.Widths) is int lines and > 1)
                {
                    // Three lines give 45 points. Rows with a single line keep the default height.
                    element.Height = lines * LineHeight;
                    element.CustomHeight = true;
                }
                for (int c = 0; c < row.Cells.Count; c++)
                {
                    // A null cell writes nothing, yet c still advances: cells "a", null, "b" in
                    // row 2 become A2 and C2.
                    if (row.Cells[c] is not { } cell) continue;
                    // The heading style depends on the row's Number being 1, not on its place in
                    // the list.
                    element.Append(new Cell
                    {
                        CellReference = SheetTable.ColumnLetter(c) + row.Number.ToString(CultureInfo.InvariantCulture),
                        DataType = CellValues.SharedString,
                        CellValue = new CellValue(strings.IndexOf(cell.Text)),
                        StyleIndex = row.Number == 1 ? HeadingStyle : BodyStyle,
                    });
                }
                data.Append(element);
            }
            worksheet.Append(data);
            if (table.Choices.Count > 0) worksheet.Append(Validations(table));
            worksheetPart.Worksheet = worksheet;
            // The sheet points to its part by relationship id. SheetId rises only here, after
            // TabSelected has compared it with 1, so just the first sheet is selected.
            sheetList.Append(new Sheet { Id = workbookPart.GetIdOfPart(worksheetPart), SheetId = sheetId++, Name = table.Name });
        }
        // Must follow the loop, since Table copies the texts and counts gathered so far.
        workbookPart.AddNewPart<SharedStringTablePart>().SharedStringTable = strings.Table();
    }

    /// <summary>A drop-down list for each column with choices, below the heading; an empty cell stays allowed.</summary>
    private static DataValidations Validations(SheetTable table)
    {
        var validations = new DataValidations();
        // Sorting by column makes the output independent of the order in which Choices enumerates.
        foreach (var (column, choices) in table.Choices.OrderBy(c => c.Key))
        {
            string letter = SheetTable.ColumnLetter(column);
            // The list is one quoted, comma-separated literal such as "yes,no", so a choice must
            // not contain a comma or a double quote, and Excel limits the literal to 255
            // characters. The range runs from row 2 to a sheet's last possible row.
            validations.Append(new DataValidation(new Formula1($"\"{string.Join(",", choices)}\""))
            {
                Type = DataValidationValues.List,
                AllowBlank = true,
                ShowErrorMessage = true,
                ErrorTitle = "Karvelon",
                Error = $"{string.Join(" or ", choices)}, or empty / {string.Join(" կամ ", choices)} կամ դատարկ",
                SequenceOfReferences = new ListValue<StringValue> { InnerText = $"{letter}2:{letter}1048576" },
            });
        }
        validations.Count = (uint)validations.ChildElements.Count;
        return validations;
    }

    private const double LineHeight = 15; // points, for 11-point text

    /// <summary>How many lines the row's longest cell wraps to in its column's width (in characters).</summary>
    private static int Lines(SheetRow row, List<double> widths)
    {
        int most = 1;
        // Cells beyond the last given width are not measured.
        for (int c = 0; c < row.Cells.Count && c < widths.Count; c++)
        {
            if (row.Cells[c] is not { } cell) continue;
            // Two characters are taken off as margin, so width 12 gives 10 per line. The minimum
            // of 1 prevents a division by zero in narrow columns.
            int perLine = Math.Max(1, (int)(widths[c] - 2));
            // Division rounds up: 25 characters at 10 per line give (25 + 9) / 10 = 3 lines. An
            // empty part between line breaks still counts as one. Word breaks are ignored, so this
            // is an estimate.
            int lines = cell.Text.Split('\n').Sum(part => Math.Max(1, (part.Length + perLine - 1) / perLine));
            most = Math.Max(most, lines);
        }
        return most;
    }

    /// <summary>
    /// Stores each distinct text once, in order of first use. Positions already handed to cells
    /// must stay valid, so texts are only ever appended.
    /// </summary>
    private sealed class SharedStrings
    {
        private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);
        private readonly List<string> texts = [];
        /// <summary>
        /// Counts repeated requests too: for "a", "b", "a" the positions are 0, 1, 0, with Count 3
        /// and UniqueCount 2.
        /// </summary>
        private int uses;

        public int IndexOf(string text)
        {
            uses++;
            if (index.TryGetValue(text, out int i)) return i;
            index[text] = texts.Count;
            texts.Add(text);
            return texts.Count - 1;
        }

        /// <summary>
        /// Escaping happens only here, so lookups compare the plain texts. Preserve keeps leading
        /// and trailing spaces.
        /// </summary>
        public SharedStringTable Table() =>
            new(texts.Select(t => new SharedStringItem(new Text(Escape(t)) { Space = SpaceProcessingModeValues.Preserve })))
            {
                Count = (uint)uses,
                UniqueCount = (uint)texts.Count,
            };
    }

    /// <summary>
    /// Fonts, fills and borders are referred to by position: font 1 is bold and fill 2 is the
    /// heading colour. Excel reserves fills 0 and 1 for none and Gray125, so custom fills start at
    /// 2. Cell format 0 is the default for cells without a style.
    /// </summary>
    private static Stylesheet Styles()
    {
        static Font Font(bool bold)
        {
            var font = new Font();
            if (bold) font.Append(new Bold());
            font.Append(new FontSize { Val = 11 }, new FontName { Val = "Calibri" });
            return font;
        }
        // Builds a new element per call, because an Open XML element can have only one parent.
        static Alignment Wrapped() => new() { WrapText = true, Vertical = VerticalAlignmentValues.Top };
        return new Stylesheet(
            new Fonts(Font(bold: false), Font(bold: true)),
            new Fills(
                new Fill(new PatternFill { PatternType = PatternValues.None }),
                new Fill(new PatternFill { PatternType = PatternValues.Gray125 }),
                new Fill(new PatternFill(new ForegroundColor { Rgb = "FFDDEBF7" }) { PatternType = PatternValues.Solid })),
            new Borders(new Border(new LeftBorder(), new RightBorder(), new TopBorder(), new BottomBorder(), new DiagonalBorder())),
            new CellStyleFormats(new CellFormat { NumberFormatId = 0, FontId = 0, FillId = 0, BorderId = 0 }),
            new CellFormats(
                new CellFormat { NumberFormatId = 0, FontId = 0, FillId = 0, BorderId = 0, FormatId = 0 },
                new CellFormat(Wrapped())
                {
                    NumberFormatId = TextFormat, FontId = 1, FillId = 2, BorderId = 0, FormatId = 0,
                    ApplyFont = true, ApplyFill = true, ApplyNumberFormat = true, ApplyAlignment = true,
                },
                new CellFormat(Wrapped())
                {
                    NumberFormatId = TextFormat, FontId = 0, FillId = 0, BorderId = 0, FormatId = 0,
                    ApplyNumberFormat = true, ApplyAlignment = true,
                }),
            new CellStyles(new CellStyle { Name = "Normal", FormatId = 0, BuiltinId = 0 }));
    }

    /// <summary>Every worksheet of the workbook, in the order of its tabs.</summary>
    public static List<SheetTable> Read(string path)
    {
        SpreadsheetDocument document;
        try
        {
            // a part that unpacks to more than any teacher's sheet holds is refused, not read into memory
            var settings = new OpenSettings { MaxCharactersInPart = MaxCharactersInPart };
            // The package is read from a copy in memory, so the file on disk is not held open. An
            // IOException is not among the types caught below and reaches the caller unchanged.
            document = SpreadsheetDocument.Open(new MemoryStream(SafeFile.ReadAllBytes(path, FileKind.Workbook), writable: false), isEditable: false, settings);
        }
        catch (Exception e) when (e is OpenXmlPackageException or FileFormatException or InvalidDataException or InvalidOperationException or ArgumentException)
        {
            throw new SheetFileException("cannot be opened as an Excel workbook: save it from your spreadsheet program as \"Excel Workbook (.xlsx)\"", e);
        }
        using (document)
        {
            // The SDK parses a part when its content is first used, so malformed XML or a part
            // over the limit can surface here rather than at Open.
            try
            {
                // The result must be fully built before it returns, since the document is disposed
                // right after.
                return ReadSheets(document);
            }
            catch (Exception e) when (e is OpenXmlPackageException or FileFormatException or InvalidDataException or System.Xml.XmlException or InvalidOperationException)
            {
                throw new SheetFileException($"is damaged or too large to read ({e.Message}): open it in your spreadsheet program and save it again as \"Excel Workbook (.xlsx)\"", e);
            }
        }
    }

    private static List<SheetTable> ReadSheets(SpreadsheetDocument document)
    {
        var workbookPart = document.WorkbookPart ?? throw new SheetFileException("holds no workbook: save it as \"Excel Workbook (.xlsx)\"");
        // Cells refer to shared strings by position, so empty items must keep their place in this
        // list.
        var shared = workbookPart.SharedStringTablePart?.SharedStringTable?.Elements<SharedStringItem>().Select(ItemText).ToList() ?? [];
        var dateStyles = DateStyles(workbookPart.WorkbookStylesPart?.Stylesheet);
        var tables = new List<SheetTable>();
        foreach (var sheet in workbookPart.Workbook?.Sheets?.Elements<Sheet>() ?? [])
        {
            // Tabs that are not worksheets, such as chart sheets, are left out.
            if (sheet.Id?.Value is not string id || workbookPart.GetPartById(id) is not WorksheetPart part) continue;
            var table = new SheetTable(sheet.Name?.Value ?? "");
            int rowNumber = 0;
            foreach (var row in part.Worksheet?.Descendants<Row>() ?? [])
            {
                // The row number is optional in the format; a row without one follows the row
                // before it. Rows missing from the file are not filled in, so use Number and not
                // the list position.
                rowNumber = row.RowIndex?.Value is uint r ? (int)r : rowNumber + 1;
                var cells = new List<SheetCell?>();
                int column = -1;
                foreach (var cell in row.Elements<Cell>())
                {
                    // Works like the row number: after C2, a cell without a reference lands in
                    // column index 3.
                    column = cell.CellReference?.Value is string reference ? ColumnIndex(reference) : column + 1;
                    // ColumnIndex returns -1 for a reference that starts with no letter; such a
                    // cell is dropped.
                    if (column < 0) continue;
                    while (cells.Count <= column) cells.Add(null);
                    // Skipped columns were padded with null, so a row holding only C2 gives null,
                    // null, value. If two cells claim one column, the later wins.
                    cells[column] = Value(cell, shared, dateStyles);
                }
                table.Rows.Add(new SheetRow(rowNumber, cells));
            }
            tables.Add(table);
        }
        return tables;
    }

    /// <summary>
    /// Null means that the cell holds no value, the same as a gap in the row. The order of the
    /// checks matters: the declared type decides first, and the style is consulted only for cells
    /// without a text, boolean, error or date type.
    /// </summary>
    private static SheetCell? Value(Cell cell, List<string> shared, HashSet<uint> dateStyles)
    {
        string? raw = cell.CellValue?.Text;
        var type = cell.DataType?.Value;
        // Inline text lives in its own element and not in CellValue, so this check must come
        // before the null test.
        if (type == CellValues.InlineString)
            return new SheetCell(cell.InlineString is { } inline ? ItemText(inline) : "");
        if (raw is null) return null;
        // NumberStyles.None accepts digits only, so a negative index fails to parse and only the
        // upper bound needs a check. Index 7 in a table of 5 gives an empty Error cell.
        if (type == CellValues.SharedString)
            return int.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out int i) && i < shared.Count ? new SheetCell(shared[i]) : new SheetCell("", CellKind.Error);
        if (type == CellValues.String) return new SheetCell(Unescape(raw));
        if (type == CellValues.Boolean) return new SheetCell(raw == "1" ? "TRUE" : "FALSE", CellKind.Boolean);
        if (type == CellValues.Error) return new SheetCell(raw, CellKind.Error);
        if (type == CellValues.Date) return new SheetCell(raw, CellKind.Date);
        // Dates are usually stored as plain serial numbers, and only the style tells them apart.
        // The raw number is kept as the text, not converted to a calendar date.
        if (cell.StyleIndex?.Value is uint style && dateStyles.Contains(style)) return new SheetCell(raw, CellKind.Date);
        // Parsing and printing again evens out the notation: "1.0E2" becomes "100". Text that
        // doesn't parse is kept as it stands, still as a Number.
        return double.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out double number)
            ? new SheetCell(number.ToString(CultureInfo.InvariantCulture), CellKind.Number)
            : new SheetCell(raw, CellKind.Number);
    }

    private static string ItemText(OpenXmlElement item)
    {
        var text = item.GetFirstChild<Text>();
        // A plain item has one Text child; a formatted one splits its text over runs, which are
        // joined here.
        return Unescape(text is not null ? text.Text : string.Concat(item.Elements<Run>().Select(r => r.Text?.Text)));
    }

    // Workbook strings may write a character as "_xHHHH_" (some writers do so for every character
    // outside the basic plane, emoji among them), and a literal "_x" that looks like one as "_x005F_x".
    private static string Unescape(string text) =>
        text.Contains("_x", StringComparison.Ordinal)
            ? EscapedCharacter().Replace(text, m => ((char)Convert.ToInt32(m.Groups[1].Value, 16)).ToString())
            : text;

    /// <summary>
    /// The text "_x0041_" is written as "_x005F_x0041_". Unescape turns the leading "_x005F_" into
    /// "_" and, as that match used up the second underscore, leaves "x0041_" alone.
    /// </summary>
    private static string Escape(string text) =>
        text.Contains("_x", StringComparison.Ordinal) ? EscapedCharacter().Replace(text, m => "_x005F" + m.Value) : text;

    /// <summary>
    /// Four hex digits make one UTF-16 unit, so an emoji takes two matches in a row.
    /// </summary>
    [System.Text.RegularExpressions.GeneratedRegex("_x([0-9A-Fa-f]{4})_")]
    private static partial System.Text.RegularExpressions.Regex EscapedCharacter();

    /// <summary>The cell styles whose number format shows a date or a time.</summary>
    private static HashSet<uint> DateStyles(Stylesheet? styles)
    {
        var custom = styles?.NumberingFormats?.Elements<NumberingFormat>()
            .Where(f => f.NumberFormatId?.Value is not null)
            .ToDictionary(f => f.NumberFormatId!.Value, f => f.FormatCode?.Value ?? "") ?? [];
        // Holds positions in CellFormats, which is what a cell's StyleIndex refers to; index must
        // therefore advance for non-date formats too.
        var result = new HashSet<uint>();
        uint index = 0;
        foreach (var format in styles?.CellFormats?.Elements<CellFormat>() ?? [])
        {
            uint id = format.NumberFormatId?.Value ?? 0;
            // Built-in formats normally have no format code in the file, so their date and time
            // ids are recognised by number. Other ids are judged by their custom code.
            if (id is >= 14 and <= 22 or >= 27 and <= 36 or >= 45 and <= 47 or >= 50 and <= 58
                || custom.TryGetValue(id, out var code) && IsDateFormat(code))
                result.Add(index);
            index++;
        }
        return result;
    }

    /// <summary>
    /// Looks for a day, month, year, hour or second letter outside quotes and brackets.
    /// "yyyy-mm-dd" matches at once, while "[Red]0.00" does not, as its "d" is inside brackets. A
    /// backslash, underscore or asterisk makes the next character literal or padding, so that one
    /// is skipped.
    /// </summary>
    private static bool IsDateFormat(string code)
    {
        bool quoted = false, bracket = false;
        for (int i = 0; i < code.Length; i++)
        {
            char c = code[i];
            if (c == '"') quoted = !quoted;
            else if (quoted) continue;
            else if (c == '[') bracket = true;
            else if (c == ']') bracket = false;
            else if (bracket) continue;
            else if (c is '\\' or '_' or '*') i++;
            else if ("dmyhsDMYHS".Contains(c)) return true;
        }
        return false;
    }

    /// <summary>
    /// Reads the leading letters as a base-26 number with A = 1, then makes it zero-based: "AB12"
    /// gives 1 * 26 + 2 = 28, so index 27.
    /// </summary>
    private static int ColumnIndex(string reference)
    {
        int column = 0, letters = 0;
        foreach (char c in reference)
        {
            if (!char.IsAsciiLetter(c)) break;
            column = column * 26 + (char.ToUpperInvariant(c) - 'A' + 1);
            letters++;
        }
        return letters == 0 ? -1 : column - 1;
    }
}
