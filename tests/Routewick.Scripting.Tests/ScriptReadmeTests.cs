/*
 * Keeps the README's table of script commands equal to ScriptCommands.All, in wording and in
 * order. The rows are read from the README in the source tree and compared with lines built from
 * each command's usage and help, so a change to either side must be made in both.
 */
using System.Text.RegularExpressions;
using Routewick.Scripting;

namespace Routewick.Scripting.Tests;

public class ScriptReadmeTests
{
    /// <summary>The README's table of script commands, a row each: "`usage` | what it does".</summary>
    private static List<string> ReadmeRows()
    {
        // Climbs from the test binaries to the folder holding the solution; GetDirectoryName gives
        // null above the root, which ends the search.
        string? dir = AppContext.BaseDirectory;
        while (dir != null && !File.Exists(Path.Combine(dir, "Routewick.sln"))) dir = Path.GetDirectoryName(dir);
        Assert.True(dir != null, "no Routewick.sln above the tests");
        var lines = File.ReadAllLines(Path.Combine(dir!, "README.md"));
        int header = Array.IndexOf(lines, "| Command | Meaning |");
        Assert.True(header >= 0, "the README has no '| Command | Meaning |' table");
        var rows = new List<string>();
        // Starting at header + 2 steps over the header and the dashes under it; the first line
        // without a leading '|' ends the table.
        for (int i = header + 2; i < lines.Length && lines[i].StartsWith('|'); i++)
        {
            var row = Regex.Match(lines[i], @"^\| `(.+)` \| (.+) \|$");
            Assert.True(row.Success, $"README line {i + 1} is not a '| `usage` | meaning |' row: {lines[i]}");
            // Markdown needs a '|' inside a cell written as "\|", so "true\|false" is turned back
            // into "true|false" before comparing.
            rows.Add(row.Groups[1].Value.Replace("\\|", "|") + " | " + row.Groups[2].Value);
        }
        return rows;
    }

    [Fact]
    public void The_readmes_table_of_script_commands_is_the_table_the_parser_reads_by()
    {
        var table = ScriptCommands.All.Select(c => c.Usage + " | " + c.Help).ToList();
        Assert.Equal(table, ReadmeRows());
    }
}
