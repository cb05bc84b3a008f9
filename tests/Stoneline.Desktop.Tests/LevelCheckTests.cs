/*
 * Feeds files to LevelCheck.Run inside the test process and checks the status, output and error
 * text it gives back. One theory takes its cases from the repository: level files by relative
 * path, and JSON samples in docs/levels.md by number, which are copied to a temporary file first.
 * The other theory builds unreadable inputs and expects a refusal that names the path. Files made
 * by the tests live in a temporary folder that Dispose removes.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;
using Stoneline.Desktop;

namespace Stoneline.Desktop.Tests;

/// <summary>--check-level accepts what the game can play, and refuses anything else at once, saying why.</summary>
public sealed partial class LevelCheckTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-check").FullName;
    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Climbs from the test binaries towards the root until a folder holds Stoneline.sln, so the
    /// tests work from any build output depth inside the repository.
    /// </summary>
    static string RepositoryRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Stoneline.sln"))) return d.FullName;
        throw new InvalidOperationException("the tests do not run inside the repository");
    }

    /// <summary>
    /// Singleline lets the dot cross line ends, and the lazy match stops at the first closing
    /// fence, so two samples are not joined into one. Group 1 is the sample without its fences.
    /// </summary>
    [GeneratedRegex("```json\\n(.*?)```", RegexOptions.Singleline)]
    private static partial Regex JsonBlock();

    /// <summary>Every level file in the repository and every level the docs show, as a reader would copy it.</summary>
    public static TheoryData<string> DocumentedLevels()
    {
        string root = RepositoryRoot();
        var data = new TheoryData<string>();
        foreach (var f in Directory.GetFiles(Path.Combine(root, "src", "Stoneline.Game", "content", "levels"), "*.json"))
            data.Add(Path.GetRelativePath(root, f));
        foreach (var f in Directory.GetFiles(Path.Combine(root, "docs", "showcase"), "*.json"))
            data.Add(Path.GetRelativePath(root, f));
        int blocks = JsonBlock().Count(File.ReadAllText(Path.Combine(root, "docs", "levels.md")));
        // A sample is named by its zero-based position, such as docs/levels.md#2 for the third, so
        // the test must find blocks with the same regex for the numbers to agree.
        for (int i = 0; i < blocks; i++) data.Add($"docs/levels.md#{i}");
        return data;
    }

    [Theory]
    [MemberData(nameof(DocumentedLevels))]
    public void Every_level_in_the_repository_and_the_docs_passes_the_check(string level)
    {
        string root = RepositoryRoot();
        string path = Path.Combine(root, level);
        // Only names with exactly one # match. docs/levels.md#2 gives the document and "2", and
        // that block is written to sample2.json; a plain file name yields one part and is checked
        // where it lies.
        if (level.Split('#') is [var doc, var index])
        {
            path = Path.Combine(dir, $"sample{index}.json");
            File.WriteAllText(path, JsonBlock().Matches(File.ReadAllText(Path.Combine(root, doc)))[int.Parse(index)].Groups[1].Value);
        }
        var (code, output, errors) = Check(path);
        Assert.True(code == 0, errors);
        Assert.Contains("valid", output);
    }

    [Theory]
    [InlineData("/dev/zero", "$: the level file is empty or not a regular file")]
    [InlineData("fifo", "$: the level file is empty or not a regular file")]
    [InlineData("folder", "$: the level file is a folder")]
    [InlineData("missing", "$: no level file there")]
    [InlineData("surrogate", "$.objects[0].id: not valid text")]
    [InlineData("truncated", "$ (line 1): not valid JSON")]
    public void A_file_that_cannot_be_read_is_refused_with_one_line_naming_it(string kind, string message)
    {
        string path = kind switch
        {
            "fifo" => Fifo(),
            "folder" => dir,
            "missing" => Path.Combine(dir, "missing.json"),
            "surrogate" => Write("""{ "stoneCapacity": 1, "objects": [ { "id": "a\udc00", "template": "archer" } ] }"""),
            "truncated" => Write("""{ "stoneCapacity": 1, "objects": [ """),
            _ => kind,
        };
        var (code, _, errors) = Check(path);
        Assert.Equal(1, code);
        // Only the start of the first error line is compared, cut to the path, the two characters
        // of ": " and the message, so further detail may follow it.
        Assert.Equal($"{path}: {message}", errors.Split('\n')[0][..(path.Length + 2 + message.Length)]);
    }

    string Write(string text)
    {
        string path = Path.Combine(dir, $"level-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, text);
        return path;
    }

    string Fifo()
    {
        // Opening a pipe to read blocks until someone opens it to write, and nobody does here. The
        // check therefore has to refuse it without a plain open, or the test hangs.
        string path = Path.Combine(dir, "pipe.json");
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        return path;
    }

    static (int code, string output, string errors) Check(string path)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = LevelCheck.Run(path, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}
