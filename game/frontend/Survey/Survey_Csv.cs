using System.Text;

namespace Tovan.SurveySystem.Scripts;

/// <summary>
/// The survey's answer line: question, answer, question, answer, ..., one line feed at the end. Every cell
/// is quoted with its quotes doubled, so a comma, a quote or a line break in an answer stays inside its
/// cell; a cell that begins with "=", "+", "-" or "@" gets a leading apostrophe, so a spreadsheet that opens
/// the file shows the player's text instead of running it as a formula.
/// </summary>
public static class Survey_Csv
{
    public static string BuildLine(IEnumerable<Survey_Values> entries)
    {
        var line = new StringBuilder();
        foreach (var entry in entries)
        {
            if (!entry.RecordAnswers) continue;
            if (line.Length > 0) line.Append(',');
            line.Append(Cell(entry.Question)).Append(',').Append(Cell(entry.Response));
        }
        return line.Append('\n').ToString();
    }

    public static string Cell(string? value)
    {
        var text = value ?? "";
        if (text.Length > 0 && text[0] is '=' or '+' or '-' or '@') text = "'" + text;
        return "\"" + text.Replace("\"", "\"\"") + "\"";
    }
}
