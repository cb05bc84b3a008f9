/*
 * Exercises OutsideText, which reads text and JSON from paths and strings the program does not
 * control. The tests build awkward files in a temporary directory, pass them to ReadFile with a
 * 64-byte limit, and expect an OutsideTextException whose message gives the path and the reason.
 * ParseJson is tested on strings alone, with a label in place of the path. The device and FIFO
 * cases need a Unix-like system.
 */
using System.Diagnostics;
using System.Text;
using Stoneline.Platform;

namespace Stoneline.Platform.Tests.Storage;

/// <summary>Files from outside: refused with a message that names the file, never read without bound.</summary>
public sealed class OutsideTextTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("stoneline-outside").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    string Write(string name, byte[] bytes)
    {
        string path = Path.Combine(dir, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    [Theory]
    [InlineData("folder", "is a folder")]
    [InlineData("missing", "no level file there")]
    [InlineData("empty", "empty or not a regular file")]
    [InlineData("large", "the most read is 64")]
    [InlineData("latin1", "not UTF-8 text")]
    [InlineData("/dev/zero", "empty or not a regular file")]
    [InlineData("fifo", "empty or not a regular file")]
    public void Files_that_cannot_be_read_are_refused_before_reading(string kind, string message)
    {
        // The large file is 65 bytes, one over the limit. In latin1, 0xE9 opens a three-byte UTF-8
        // sequence, but a quote follows instead of a continuation byte. The default arm uses the
        // kind itself as the path, which is how /dev/zero gets through.
        string path = kind switch
        {
            "folder" => Directory.CreateDirectory(Path.Combine(dir, "sub")).FullName,
            "missing" => Path.Combine(dir, "nothing.json"),
            "empty" => Write("empty.json", Array.Empty<byte>()),
            "large" => Write("large.json", new byte[65]),
            "latin1" => Write("latin1.json", new byte[] { (byte)'"', 0xE9, (byte)'"' }),
            "fifo" => MakeFifo(),
            _ => kind,
        };
        var ex = Assert.Throws<OutsideTextException>(() => OutsideText.ReadFile(path, 64, "level file"));
        Assert.Contains(path, ex.Message);
        Assert.Contains(message, ex.Message);
    }

    string MakeFifo()
    {
        string path = Path.Combine(dir, "fifo.json");
        // Opening a FIFO for reading normally blocks until a writer appears, so a reader that
        // opened it before checking the file type would hang this test instead of failing it.
        using var p = Process.Start(new ProcessStartInfo("mkfifo", path) { UseShellExecute = false })!;
        p.WaitForExit();
        Assert.Equal(0, p.ExitCode);
        return path;
    }

    [Fact]
    public void A_file_within_the_limit_is_read_whole_without_its_byte_order_mark()
    {
        // The mark takes 3 bytes and the text 11, since é needs two, so the 14 bytes fit well
        // under 64.
        string path = Write("ok.json", Encoding.UTF8.GetPreamble().Concat(Encoding.UTF8.GetBytes("{\"a\": \"é\"}")).ToArray());
        Assert.Equal("{\"a\": \"é\"}", OutsideText.ReadFile(path, 64, "script"));
    }

    [Theory]
    [InlineData("{\"events\": [{\"click\": \"x\\ud800\"}]}", "$.events[0].click")]
    [InlineData("{\"a\\udc00\": 1}", "$: a key")]
    [InlineData("{\"a\": [1, 2,", "not valid JSON")]
    [InlineData("[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[[]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]]", "not valid JSON")]
    public void Json_that_the_reader_refuses_is_a_clear_error_with_its_path(string json, string message)
    {
        // The doubled backslashes leave JSON escapes for half a surrogate pair, which cannot
        // become valid text. For a bad value the message gives the path to it; for a bad key it
        // gives the path of the object that holds the key.
        var ex = Assert.Throws<OutsideTextException>(() => OutsideText.ParseJson(json, "test.json"));
        Assert.StartsWith("test.json: ", ex.Message);
        Assert.Contains(message, ex.Message);
    }

    [Fact]
    public void Comments_and_trailing_commas_pass_only_when_lenient()
    {
        const string json = "{ // note\n \"a\": [1, 2,], }";
        // Lenient is the default. A length of 2 shows that the trailing comma adds no empty
        // element.
        using (var doc = OutsideText.ParseJson(json, "x")) Assert.Equal(2, doc.RootElement.GetProperty("a").GetArrayLength());
        Assert.Throws<OutsideTextException>(() => OutsideText.ParseJson(json, "x", lenient: false));
    }
}
