/*
 * Puts DebugLog and RecordFile through the same disk troubles, with a Writer value choosing which
 * of the two a theory run writes to. Open builds both over one FillingDisk, whose Write hands
 * UnixFile.Write only as many bytes as there is room left for. A test writes lines, changes Room
 * or the folder between them, then reads the file back and judges it line by line. What RecordFile
 * reports is caught by a RecordingLog, while DebugLog's notice of recovery is looked for in its
 * own file.
 */
using System.Text;
using Microsoft.Win32.SafeHandles;
using Raceforms.Platform.Diagnostics;
using Raceforms.Platform.Services.Records;
using Raceforms.Platform.Storage;
using Raceforms.Testing;

namespace Raceforms.Platform.Tests.Storage;

/// <summary>
/// The files the game appends to (the log, the record files): whole lines whatever the disk does,
/// links never followed, and a file deleted under the game made anew.
/// </summary>
public sealed class AppendFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the cases share no files.
    /// </summary>
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>A disk that takes <see cref="Room"/> more bytes, then refuses, as a full disk does.</summary>
    private sealed class FillingDisk
    {
        /// <summary>
        /// Tests set this between writes: 0 refuses everything, and long.MaxValue is in effect no
        /// limit, though each write still counts it down.
        /// </summary>
        public long Room { get; set; } = long.MaxValue;

        /// <summary>
        /// Matches the write call both writers accept. With Room at 10, a 60-byte line gets its
        /// first 10 bytes written and Room falls to 0, so the next call returns -1 with the error
        /// set.
        /// </summary>
        public long Write(SafeFileHandle handle, ReadOnlySpan<byte> bytes, out int error)
        {
            if (Room == 0)
            {
                error = 28; // ENOSPC
                return -1;
            }

            // The cast cannot overflow, since the smaller value is at most the span's int length.
            var taken = (int)Math.Min(Room, bytes.Length);
            Room -= taken;
            return UnixFile.Write(handle, bytes[..taken], out error);
        }
    }

    /// <summary>
    /// Public because the public test methods take it as a parameter.
    /// </summary>
    public enum Writer
    {
        Log,
        Records,
    }

    private static void WriteLine(Writer writer, DebugLog log, RecordFile records, string text)
    {
        if (writer == Writer.Log)
        {
            log.Info(text);
        }
        else
        {
            records.Write(text);
        }
    }

    /// <summary>
    /// Both writers draw on the same disk, so Room is shared. The records go to a second file
    /// beside the log, which keeps each file's lines those of one writer.
    /// </summary>
    private (DebugLog Log, RecordFile Records, RecordingLog Said) Open(string path, FillingDisk disk)
    {
        var said = new RecordingLog();
        var log = new DebugLog(path, writeToConsole: false, DebugLog.DefaultMaxFileBytes, disk.Write);
        var records = new RecordFile(path + ".jsonl", said.Log, RecordFile.DefaultMaxFileBytes, null, disk.Write);
        return (log, records, said);
    }

    [Theory]
    [InlineData(Writer.Log)]
    [InlineData(Writer.Records)]
    public void A_full_disk_leaves_the_cut_line_alone_and_the_writes_after_it_start_on_a_line_of_their_own(Writer writer)
    {
        var disk = new FillingDisk();
        var (log, records, said) = Open(_dir.PathOf("game.log"), disk);
        var path = writer == Writer.Log ? log.LogFilePath! : records.Path!;
        using (log)
        using (records)
        {
            // The order matters: a whole line, one cut after 10 bytes, one refused outright, then
            // two with room again. The cut line has no line break of its own, so the writer must
            // add one before its next text.
            WriteLine(writer, log, records, "first");
            disk.Room = 10;
            WriteLine(writer, log, records, "cut short by the full disk");
            WriteLine(writer, log, records, "lost while the disk is full");
            disk.Room = long.MaxValue;
            WriteLine(writer, log, records, "after space came back");
            WriteLine(writer, log, records, "and the next");
        }

        var lines = File.ReadAllLines(path);
        Assert.Contains("first", lines[0]);
        // Exactly 10 bytes shows that nothing written later was joined to the fragment.
        Assert.Equal(10, Encoding.UTF8.GetByteCount(lines[1]));
        Assert.Contains(lines, l => l.Contains("after space came back", StringComparison.Ordinal) && !l.Contains("cut short", StringComparison.Ordinal));
        Assert.Contains("and the next", lines[^1]);
        Assert.DoesNotContain(lines, l => l.Contains("lost while", StringComparison.Ordinal));
        if (writer == Writer.Records)
        {
            // Two failed writes give a single error. The count of 2 covers the cut record as well
            // as the refused one.
            Assert.Single(said.Errors);
            Assert.Contains(said.Lines, l => l.Contains("works again; 2 record(s) were lost", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains(lines, l => l.Contains("Debug log: writing", StringComparison.Ordinal) && l.Contains("works again", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_file_left_without_its_last_line_break_gets_the_next_line_on_a_line_of_its_own()
    {
        var path = _dir.PathOf("analytics.jsonl");
        // The text stops inside a key with no line break, as a write cut off halfway leaves it.
        // Without a break put in first, the new record would join it and one line would come back
        // instead of two.
        File.WriteAllText(path, "{\"time\": \"2026-01-01T00:00:00.000Z\", \"na");
        var said = new RecordingLog();

        using (var records = new RecordFile(path, said.Log))
        {
            records.Write("next_run");
        }

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.StartsWith("{\"time\":", lines[1], StringComparison.Ordinal);
        Assert.Contains("next_run", lines[1]);
    }

    [Theory]
    [InlineData(Writer.Log)]
    [InlineData(Writer.Records)]
    public void A_deleted_data_folder_is_made_anew_by_the_next_line(Writer writer)
    {
        var folder = _dir.PathOf("data");
        var (log, records, _) = Open(Path.Combine(folder, "game.log"), new FillingDisk());
        var path = writer == Writer.Log ? log.LogFilePath! : records.Path!;
        using (log)
        using (records)
        {
            // The folder does not exist before the writers are opened, so they have to make it
            // here too, not only after the delete.
            WriteLine(writer, log, records, "before");
            Directory.Delete(folder, recursive: true);
            WriteLine(writer, log, records, "after the folder went");
        }

        // A single line is expected because "before" went with the deleted file.
        var line = Assert.Single(File.ReadAllLines(path));
        Assert.Contains("after the folder went", line);
    }

    [Theory]
    [InlineData(Writer.Log)]
    [InlineData(Writer.Records)]
    public void A_link_in_place_of_the_file_is_not_followed(Writer writer)
    {
        var outside = _dir.PathOf("private.txt");
        File.WriteAllText(outside, "secret\n");
        var said = new RecordingLog();
        var path = _dir.PathOf(writer == Writer.Log ? "game.log" : "analytics.jsonl");
        File.CreateSymbolicLink(path, outside);

        // Only the writer under test gets the link: for the log the RecordFile has a null path,
        // and for the records there is no DebugLog, which a using statement accepts.
        using (var file = writer == Writer.Log ? new DebugLog(path, writeToConsole: false) : null)
        using (var records = new RecordFile(writer == Writer.Records ? path : null, said.Log))
        {
            file?.Info("appended through the link");
            if (writer == Writer.Records)
            {
                records.Write("appended_through_the_link");
                Assert.Contains("symbolic link", Assert.Single(said.Errors));
            }
        }

        // Read after both writers are disposed, so text held back until closing would show as
        // well.
        Assert.Equal("secret\n", File.ReadAllText(outside));
    }

    [Fact]
    public void Lines_of_two_writers_appending_to_one_file_never_tear_each_other()
    {
        var path = _dir.PathOf("shared.jsonl");
        var said = new RecordingLog();
        const int perWriter = 2000;
        using var first = new RecordFile(path, said.Log);
        using var second = new RecordFile(path, said.Log);

        // The two threads write lines of very different length, so a torn or mixed line would fail
        // to parse as JSON, and a lost or joined one would change the total of 4000.
        Parallel.Invoke(
            () => { for (var i = 0; i < perWriter; i++) { first.Write("first", RecordValue.Of("n", i)); } },
            () => { for (var i = 0; i < perWriter; i++) { second.Write("second", RecordValue.Of("pad", new string('x', 300))); } });

        var lines = File.ReadAllLines(path);
        Assert.Equal(2 * perWriter, lines.Length);
        Assert.All(lines, l => System.Text.Json.JsonDocument.Parse(l).Dispose());
    }
}
