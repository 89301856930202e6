/*
 * Checks the line format, rotation and failure handling of RecordFile, which appends named records
 * to a file as JSON lines. Each test works on a path in its own temporary directory and passes a
 * RecordingLog, whose Errors show what the writer complained about. Tests of the content on disk
 * read it either while the writer is still open or after it has been disposed, depending on what
 * they prove.
 */
using Raceforms.Testing;
using System.Text.Json;
using Raceforms.Platform.Services.Records;
using Raceforms.Platform.Tests.Storage;

namespace Raceforms.Platform.Tests.Services;

public sealed class RecordFileTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>Reads the file while its writer still has it open, as a crash would leave it.</summary>
    internal static string[] ReadLinesWhileOpen(string path)
    {
        // The writer still holds the file open for writing, so this reader has to share write
        // access or the open can be refused.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        // The newline that ends the last record would give an empty entry, so empty entries are
        // dropped and the array length is the number of records.
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    [Fact]
    public void Each_record_is_one_json_line_on_disk_as_soon_as_it_is_written()
    {
        var path = _dir.PathOf("r.jsonl");
        var log = new RecordingLog();
        var clock = new DateTime(2026, 12, 23, 18, 4, 5, 67, DateTimeKind.Utc);
        using var records = new RecordFile(path, log.Log, utcNow: () => clock);

        records.Write("plain");
        Assert.Single(ReadLinesWhileOpen(path));
        // The values are picked to strain the format: a raw line break would split the record in
        // two, and NaN has no JSON number, so it is expected as null.
        records.Write("with \"quotes\" and ünïcode", RecordValue.Of("text", "a\nb"), RecordValue.Of("number", 0.25), RecordValue.Of("bad", double.NaN));

        var lines = ReadLinesWhileOpen(path);
        Assert.Equal(2, lines.Length);
        Assert.Equal("""{"time":"2026-12-23T18:04:05.067Z","name":"plain","values":{}}""", lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        var root = second.RootElement;
        Assert.Equal("with \"quotes\" and ünïcode", root.GetProperty("name").GetString());
        var values = root.GetProperty("values");
        Assert.Equal(["text", "number", "bad"], values.EnumerateObject().Select(p => p.Name));
        Assert.Equal("a\nb", values.GetProperty("text").GetString());
        Assert.Equal(0.25, values.GetProperty("number").GetDouble());
        Assert.Equal(JsonValueKind.Null, values.GetProperty("bad").ValueKind);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_full_file_is_rotated_to_dot_one_and_the_new_line_starts_a_fresh_file()
    {
        var path = _dir.PathOf("r.jsonl");
        var log = new RecordingLog();
        // The block disposes the writer before the files are read, because File.ReadAllLines does
        // not share the file with an open writer.
        using (var records = new RecordFile(path, log.Log, maxFileBytes: 300))
        {
            for (var i = 0; i < 12; i++)
            {
                records.Write("event", RecordValue.Of("index", i));
            }
        }

        var current = File.ReadAllLines(path);
        var rotated = File.ReadAllLines(path + ".1");
        Assert.InRange(new FileInfo(path).Length, 1, 300);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 300);
        // Nothing is lost or split across the two files: the newest lines, in order, end in the current file.
        var indices = rotated.Concat(current).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("values").GetProperty("index").GetInt32()).ToArray();
        // The cap forces more than one rotation, so the oldest records may be gone and the
        // expected start follows from how many are left: eight lines must be 4 to 11.
        Assert.Equal(Enumerable.Range(12 - indices.Length, indices.Length), indices);
        // The range check would also pass for an empty array; this one needs the last record to be
        // there.
        Assert.Equal(11, indices[^1]);
    }

    [Fact]
    public void A_reopened_file_counts_what_it_already_holds_towards_the_cap()
    {
        var path = _dir.PathOf("r.jsonl");
        var log = new RecordingLog();
        // These 251 bytes fit under the cap of 300, but not together with one more record of about
        // 70 bytes. A writer that counted from zero on opening would append here instead of
        // rotating first.
        File.WriteAllText(path, new string('x', 250) + "\n");
        using (var records = new RecordFile(path, log.Log, maxFileBytes: 300))
        {
            records.Write("event", RecordValue.Of("index", 1));
        }

        Assert.Single(File.ReadAllLines(path));
        Assert.StartsWith("xxx", File.ReadAllText(path + ".1"));
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_one_error_line_and_never_throws()
    {
        // A folder where the file should be.
        var path = _dir.PathOf("taken");
        // A directory at the path makes opening it as a file fail, whatever rights the test runs
        // with.
        Directory.CreateDirectory(path);
        var log = new RecordingLog();
        using var records = new RecordFile(path, log.Log);

        records.Write("one");
        records.Write("two");

        // Both writes fail, but only the first failure is reported, so a broken path cannot flood
        // the log.
        Assert.Single(log.Errors);
        Assert.Contains(path, log.Errors[0]);
        Assert.False(records.IsWritable);
    }
}
