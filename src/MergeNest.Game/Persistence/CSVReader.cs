using System.Globalization;
using System.Text.RegularExpressions;
using MergeNest.Game.Platform;

namespace MergeNest.Game.Persistence;

/// <summary>
/// Reads the game's comma-separated data tables into rows keyed by the header's column names.
/// Cell values are typed as int, float or text so table readers can pick them up directly.
/// </summary>
public static class CSVReader
{
    private static readonly Regex LINE_SPLIT_RE = new(@"\r\n|\n\r|\n|\r", RegexOptions.Compiled);

    // A comma splits only when it is followed by an even number of quotes, i.e. it is not inside a quoted cell.
    private static readonly Regex SPLIT_RE = new(@",(?=(?:[^""]*""[^""]*"")*(?![^""]*""))", RegexOptions.Compiled);

    private static readonly char[] TRIM_CHARS = { '"' };

    /// <summary>Loads the named table and parses it.</summary>
    /// <exception cref="InvalidDataException">The resource is missing: the build was packaged without it.</exception>
    public static List<Dictionary<string, object>> Read(ITextResources resources, string file)
    {
        ArgumentNullException.ThrowIfNull(resources);
        string? text = resources.LoadText(file);
        if (text is null)
            throw new InvalidDataException($"Resource '{file}' was not found");
        return Parse(text);
    }

    /// <summary>Parses table text: the first line names the columns, every further non-empty line is a row.</summary>
    public static List<Dictionary<string, object>> Parse(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var rows = new List<Dictionary<string, object>>();
        string[] lines = LINE_SPLIT_RE.Split(text);
        if (lines.Length < 2)
            return rows;

        string[] names = SPLIT_RE.Split(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] cells = SPLIT_RE.Split(lines[i]);
            // Blank lines (and the one after a final line break) carry no data.
            if (cells.Length == 0 || cells[0].Length == 0)
                continue;

            var row = new Dictionary<string, object>();
            for (int j = 0; j < names.Length && j < cells.Length; j++)
            {
                string cell = cells[j].TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "");
                row[names[j]] = TypeCell(cell);
            }
            rows.Add(row);
        }
        return rows;
    }

    /// <summary>
    /// Converts a cell value to a number the same way for every table reader: through its text form,
    /// so a float cell reads back with the 7 significant digits it was stored with.
    /// </summary>
    /// <exception cref="InvalidDataException">The value is not a number.</exception>
    public static double ToDouble(object value)
    {
        string? text = value switch
        {
            null => null,
            string s => s,
            float f => f.ToString("G7", CultureInfo.InvariantCulture),
            IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
            _ => value.ToString(),
        };
        if (text is not null
            && double.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out double result))
        {
            return result;
        }
        throw new InvalidDataException($"Value '{text ?? "null"}' is not a number");
    }

    /// <summary>Reads one numeric cell by row index and column name.</summary>
    /// <exception cref="InvalidDataException">The row or column is missing, or the value is not a number.</exception>
    public static double ReadNumber(List<Dictionary<string, object>> table, int row, string column)
    {
        ArgumentNullException.ThrowIfNull(table);
        if (row < 0 || row >= table.Count)
            throw new InvalidDataException($"Row {row}, column '{column}': the table has no such row (it has {table.Count} rows)");
        if (!table[row].TryGetValue(column, out object? value))
            throw new InvalidDataException($"Row {row}, column '{column}': the row has no such column");
        try
        {
            return ToDouble(value);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"Row {row}, column '{column}': {e.Message}", e);
        }
    }

    private static object TypeCell(string text)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i))
            return i;
        if (float.TryParse(text, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f))
            return f;
        return text;
    }
}
