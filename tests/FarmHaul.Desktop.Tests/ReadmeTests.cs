/*
 * Checks that the README's command-line table and the --help output name the same long options.
 * Both are cut down to the cells that hold option names, then compared as sorted sets, so order
 * and repeats do not matter.
 */
using System.Text.RegularExpressions;

namespace FarmHaul.Desktop.Tests;

/// <summary>The README's command-line table and the program's own help name the same options.</summary>
public sealed partial class ReadmeTests
{
    [GeneratedRegex(@"--[a-z][a-z-]*")]
    private static partial Regex LongOption();

    private static SortedSet<string> Options(IEnumerable<string> cells)
        => [.. cells.SelectMany(c => LongOption().Matches(c).Select(m => m.Value))];

    [Fact]
    public void Every_option_of_the_help_is_in_the_readme_table_and_no_other()
    {
        var help = new StringWriter();
        Assert.True(DesktopCommandLine.Parse(["--help"], help).HelpShown);
        // an option's line starts with its names, two spaces before its description
        var inHelp = Options(help.ToString().Split('\n')
            .Select(l => l.Trim())
            .Where(l => l.StartsWith('-'))
            .Select(l => l.Split("  ")[0]));

        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "README.md"));
        // A row starts with a pipe, so the split yields an empty piece first and the option names
        // at index 1.
        var table = lines.SkipWhile(l => l != "## Command line").Skip(1).TakeWhile(l => !l.StartsWith("## ", StringComparison.Ordinal))
            .Where(l => l.StartsWith("| `-", StringComparison.Ordinal))
            .Select(l => l.Split('|')[1]);
        var inReadme = Options(table);

        // Without this, two empty sets would compare equal and the test would pass.
        Assert.Contains("--headless", inHelp);
        Assert.Equal(string.Join(' ', inHelp), string.Join(' ', inReadme));
    }
}
