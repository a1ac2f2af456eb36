namespace Stitchworks.Desktop.Tools;

/// <summary>Reads a tool's <c>--name value</c> words: each name once, each with a value, none unknown.</summary>
public static class ToolOptions
{
    /// <summary>
    /// Fills <paramref name="values"/> from <paramref name="args"/>; false with the first fault named
    /// (an unknown word, a name given twice, a name without its value).
    /// </summary>
    public static bool TryRead(IReadOnlyList<string> args, string tool, IReadOnlyCollection<string> names, Dictionary<string, string> values, out string problem)
    {
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (!names.Contains(name))
            {
                problem = $"'{name}' is not an option of {tool}";
                return false;
            }

            if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
            {
                problem = $"{name} needs a value";
                return false;
            }

            if (!values.TryAdd(name, args[++i]))
            {
                problem = $"{name} is given more than once";
                return false;
            }
        }

        problem = string.Empty;
        return true;
    }
}
