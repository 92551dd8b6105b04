/*
 * Checks what a log line looks like on each of its ways out: the normal console, the error console
 * and the log file. StringWriters collect the console output, which is compared together with the
 * file once the log has been disposed. For failures, a stream with a switch plays a disk that
 * fills up and empties again, and a TextWriter that refuses each character plays a broken console.
 * The log must swallow both, report each once on the way that still works, and carry on.
 */
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Engine.Tests.Services;

public sealed class FileLogTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly StringWriter _out = new();
    private readonly StringWriter _errors = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Drops each line's text up to its first space, which is the time the log puts there. A line
    /// without a space comes back whole, as IndexOf gives -1 and the cut starts at 0.
    /// </summary>
    private string[] FileLines() => File.ReadAllLines(_dir.File(FileLog.FileName)).Select(l => l[(l.IndexOf(' ') + 1)..]).ToArray();

    [Theory]
    [InlineData("<color=green>showInter 1_1</color>", "showInter 1_1")]
    [InlineData("<color=#FF8800>hot</color> and <b>bold</b> <i>it</i> <size=20>big</size>", "hot and bold it big")]
    [InlineData("<color=green></color>", "")]
    [InlineData("a < b > c <notatag> </color", "a < b > c <notatag> </color")]
    public void The_console_shows_the_message_without_markup_and_the_file_keeps_it(string message, string shown)
    {
        using (var log = new FileLog(_dir.Path, _out, _errors)) log.Info(message);

        // A message that is nothing but markup still prints an empty line, while unknown or
        // unclosed tags are shown as typed.
        Assert.Equal(shown + Environment.NewLine, _out.ToString());
        Assert.Equal([message], FileLines());
    }

    [Theory]
    [InlineData("<color=green>go</color>", "\u001b[32mgo\u001b[0m")]
    [InlineData("<color=#ff8000>hot</color>!", "\u001b[38;2;255;128;0mhot\u001b[0m!")]
    [InlineData("<color=mauve>odd</color>", "odd")]
    public void A_colour_console_shows_the_markup_as_its_colour(string message, string shown)
    {
        using (var log = new FileLog(_dir.Path, _out, _errors, colour: true)) log.Info(message);

        // The hex pairs become decimal parts, ff to 255, 80 to 128 and 00 to 0. A colour name the
        // log does not know loses its tags and gets neither a colour code nor a reset.
        Assert.Equal(shown + Environment.NewLine, _out.ToString());
    }

    [Fact]
    public void Error_lines_go_to_the_error_console_and_normal_lines_to_the_other()
    {
        using (var log = new FileLog(_dir.Path, _out, _errors))
        {
            log.Info("fine");
            log.Error("broken");
        }

        Assert.Equal("fine" + Environment.NewLine, _out.ToString());
        Assert.Equal("ERROR broken" + Environment.NewLine, _errors.ToString());
        Assert.Equal(["fine", "ERROR broken"], FileLines());
    }

    [Theory]
    [InlineData(false, "seed 1|window closed", "ERROR broken")]
    [InlineData(true, "start flag|seed 1|window closed", "ERROR BagX2|ERROR broken")]
    public void A_quiet_console_shows_notices_and_faults_a_verbose_one_every_line_and_the_file_keeps_them_all(bool verbose, string shown, string shownErrors)
    {
        using (var log = new FileLog(_dir.Path, _out, _errors, verbose: verbose))
        {
            log.Info("<color=green>start flag</color>");
            log.Notice("seed 1");
            log.ErrorByDesign("BagX2");
            log.Error("broken");
            log.Notice("window closed");
            // ErrorByDesign counts in both totals, so the faults that were not by design are 2 - 1
            // = 1.
            Assert.Equal((2, 1), (log.ErrorLines, log.ByDesignLines));
        }

        static string Lines(string joined) => string.Concat(joined.Split("|").Select(l => l + Environment.NewLine));
        Assert.Equal(Lines(shown), _out.ToString());
        Assert.Equal(Lines(shownErrors), _errors.ToString());
        Assert.Equal(["<color=green>start flag</color>", "seed 1", "ERROR BagX2", "ERROR broken", "window closed"], FileLines());
    }

    [Fact]
    public void After_failing_writes_the_log_says_so_once_and_writes_again_when_it_can()
    {
        var disk = new FlakyDisk();
        using (var log = new FileLog(_dir.Path, _out, _errors, colour: false, open: disk.Open))
        {
            log.Info("before");
            disk.Full = true;
            log.Info("lost 1");
            log.Info("lost 2");
            disk.Full = false;
            log.Info("after");
        }

        // Lines refused while the disk was full are not kept for later; what is logged after it
        // recovers reaches the file again.
        Assert.Equal(["before", "after"], disk.Lines);
        // Assert.Single fails on a second match, so the two lost lines must share one report.
        var told = Assert.Single(_errors.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.Contains("cannot write", StringComparison.Ordinal));
        Assert.Equal($"wreckyard: cannot write {_dir.File(FileLog.FileName)}: no space left on device; the game goes on and later lines try the file again.", told.TrimEnd());
    }

    [Fact]
    public void A_console_sent_to_a_full_disk_never_stops_the_game_and_the_file_says_so_once()
    {
        var disk = new FlakyDisk();
        var console = new FullConsole();
        using (var log = new FileLog(_dir.Path, console, console, colour: false, open: disk.Open))
        {
            log.Info("one");
            log.Error("two");
            // The file's disk fills as well: still nothing reaches the game.
            disk.Full = true;
            log.Info("lost");
            disk.Full = false;
            log.Info("three");
            // Still true after a later line was written, so the flag says that a loss happened,
            // not that one is going on.
            Assert.True(log.LinesLost);
            // One Error call was made; the other counted line is the log's own report about the
            // console.
            Assert.Equal(2, log.ErrorLines);
        }

        // The report comes before the line whose console write failed, and that line is still in
        // the file.
        Assert.Equal(["ERROR log: cannot write to the console: no space left on device; the lines go on in this file", "one", "ERROR two", "three"], disk.Lines);
    }

    /// <summary>Standard output and error redirected to a file on a full disk.</summary>
    private sealed class FullConsole : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        /// <summary>
        /// TextWriter's other Write overloads end in this one, so overriding it alone makes any
        /// non-empty output fail.
        /// </summary>
        public override void Write(char value) => throw FullDiskStream.Full();
    }

    /// <summary>One file that refuses every write while full.</summary>
    private sealed class FlakyDisk
    {
        /// <summary>
        /// Outlives the writers over it, so text written before a close can be read, and added to,
        /// after the next Open.
        /// </summary>
        private readonly MemoryStream _content = new();

        public bool Full { get; set; }

        public string Text => System.Text.Encoding.UTF8.GetString(_content.ToArray());

        /// <summary>The lines written, without their times.</summary>
        public IEnumerable<string> Lines => Text.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(l => l[(l.IndexOf(' ') + 1)..]);

        public Stream Open(string path, FileMode mode)
        {
            // Create starts the file afresh; with any other mode new bytes follow those already
            // there.
            if (mode == FileMode.Create) _content.SetLength(0);
            return new Writer(this);
        }

        private sealed class Writer(FlakyDisk disk) : Stream
        {
            public override bool CanRead => false;
            public override bool CanSeek => false;
            public override bool CanWrite => true;
            public override long Length => disk._content.Length;
            public override long Position { get => Length; set => throw new NotSupportedException(); }
            public override void Flush() { }
            public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
            public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
            public override void SetLength(long value) => throw new NotSupportedException();

            public override void Write(byte[] buffer, int offset, int count)
            {
                // Asked at each write, so Full takes effect on a stream that is already open, and
                // a refused write leaves none of its bytes behind.
                if (disk.Full) throw FullDiskStream.Full();
                disk._content.Write(buffer, offset, count);
            }
        }
    }
}
