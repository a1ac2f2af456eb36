using System.Text.RegularExpressions;

namespace Stitchworks.Game.Tests;

/// <summary>
/// Holds the game's source to the directions its README allows: a folder uses the folders listed above it,
/// and the arrows the other way are only those in the README's table, each with its reason.
/// </summary>
public class DependencyDirectionTests
{
    [Fact]
    public void Every_using_line_between_subsystems_points_the_way_the_readme_allows()
    {
        var source = Path.Combine(RepositoryRoot(), "src", "Game");
        var (order, allowed) = ReadRules(File.ReadAllText(Path.Combine(source, "README.md")));
        Assert.Contains("Core", order);
        Assert.Contains("Stages", order);

        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(source, "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(source, file).Replace('\\', '/');
            if (relative.StartsWith("bin/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal))
            {
                continue;
            }

            var text = File.ReadAllText(file);
            var own = Regex.Match(text, @"^namespace Stitchworks\.Game(?:\.([\w.]+))?;", RegexOptions.Multiline);
            Assert.True(own.Success, $"{relative} declares no namespace of the game");
            var from = Subsystem(own.Groups[1].Value);
            foreach (Match use in Regex.Matches(text, @"^using Stitchworks\.Game\.([\w.]+);", RegexOptions.Multiline))
            {
                var to = Subsystem(use.Groups[1].Value);
                if (to == from || Rank(order, to, relative) < Rank(order, from, relative) || allowed.Contains((from, to)))
                {
                    continue;
                }

                wrong.Add($"{relative}: {from} uses {to}");
            }
        }

        Assert.True(wrong.Count == 0, "Arrows against the directions of src/Game/README.md (avoid them, or add one to its table with the reason):\n" + string.Join("\n", wrong));
    }

    /// <summary>The subsystem of a namespace below the game's: its first part, but the publisher's client is its own.</summary>
    private static string Subsystem(string name) =>
        name.Length == 0 ? "root" : name.StartsWith("Services.Publisher", StringComparison.Ordinal) ? "Services.Publisher" : name.Split('.')[0];

    private static int Rank(List<string> order, string subsystem, string file)
    {
        var rank = subsystem == "root" ? order.Count : order.IndexOf(subsystem);
        Assert.True(rank >= 0, $"{file}: the subsystem {subsystem} is not in the README's list");
        return rank;
    }

    /// <summary>The numbered list gives the order (a subsystem's first backticked name); the table's rows the arrows allowed against it.</summary>
    private static (List<string> Order, HashSet<(string, string)> Allowed) ReadRules(string readme)
    {
        var order = new List<string>();
        foreach (Match item in Regex.Matches(readme, @"^\d+\. `([\w.]+)`", RegexOptions.Multiline))
        {
            order.Add(item.Groups[1].Value);
        }

        var allowed = new HashSet<(string, string)>();
        foreach (Match row in Regex.Matches(readme, @"^\| `([\w.]+)` \| `([\w.]+)` \| .+\|$", RegexOptions.Multiline))
        {
            allowed.Add((row.Groups[1].Value, row.Groups[2].Value));
        }

        return (order, allowed);
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stitchworks.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository (Stitchworks.slnx) is not above the test's folder.");
    }
}
