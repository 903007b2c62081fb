using Karvelon.Platform.Rendering;

namespace Karvelon.Platform.Text;

/// <summary>
/// Reads inline colour tags: "&lt;color=NAME&gt;" … "&lt;/color&gt;", nested, with the names of
/// <see cref="Color.Parse"/> and #RRGGBB. A tag it does not understand stays as plain text.
/// </summary>
public static class Markup
{
    public static List<TextRun> Parse(string text, Color baseColor)
    {
        var runs = new List<TextRun>();
        var stack = new Stack<Color>();
        stack.Push(baseColor);
        var sb = new System.Text.StringBuilder();
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    string tag = text.Substring(i + 1, close - i - 1);
                    if (tag.StartsWith("color=", StringComparison.OrdinalIgnoreCase) && Color.Parse(tag[6..]) is Color c)
                    {
                        Flush();
                        stack.Push(c);
                        i = close + 1;
                        continue;
                    }
                    if (tag.Equals("/color", StringComparison.OrdinalIgnoreCase) && stack.Count > 1)
                    {
                        Flush();
                        stack.Pop();
                        i = close + 1;
                        continue;
                    }
                }
            }
            sb.Append(text[i]);
            i++;
        }
        Flush();
        return runs;

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), stack.Peek()));
            sb.Clear();
        }
    }

    /// <summary>The text a reader sees, without the tags.</summary>
    public static string Plain(string text) => string.Concat(Parse(text, Color.Black).Select(r => r.Text));
}
