/*
 * Checks that a preferences store keeps the player's save through restarts, crashes, broken files
 * and failing disks. A test lays out prefs.json and its .bak and .tmp companions, by hand or
 * through a store, then opens a new store on the same folder as the next start of the game would.
 * A write goes to a temp file that is renamed to prefs.json, with the previous file kept as
 * backup. On opening, a whole temp file wins over prefs.json, and the backup serves when
 * prefs.json is missing or broken. A file the system refuses to read stops the opening instead.
 */
using System.Text.Json;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Engine.Tests.Services;

public sealed class FilePreferencesTests : IDisposable
{
    /// <summary>
    /// Assert.Throws matches the exact type, so an exception of its own proves that the hook fired
    /// and that the store let it through.
    /// </summary>
    private sealed class SimulatedCrash : Exception;

    private readonly TempDir _dir = new();
    /// <summary>
    /// Shared by the stores a test opens, so error counts cover the whole test and not just the
    /// last store.
    /// </summary>
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    private FilePreferences Open() => new(_dir.Path, _log);

    private string PrefsPath => _dir.File(FilePreferences.FileName);

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var prefs = Open();
        prefs.SetString("Data", "{\"Game\":{}}");
        prefs.SetInt("CurLvl", 3);
        prefs.SetInt("Gone", 1);
        prefs.DeleteKey("Gone");

        // No Flush comes before this, so each Set and DeleteKey has to have reached the disk on
        // its own.
        var reopened = Open();
        Assert.Equal("{\"Game\":{}}", reopened.GetString("Data"));
        Assert.Equal(3, reopened.GetInt("CurLvl"));
        Assert.False(reopened.HasKey("Gone"));
        // Asking for the other type gives the default, as the game's store does.
        Assert.Equal(7, reopened.GetInt("Data", 7));
        Assert.Equal("none", reopened.GetString("CurLvl", "none"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void The_file_is_one_object_of_strings_and_numbers_and_keeps_values_it_does_not_know()
    {
        File.WriteAllText(PrefsPath, """{"Name":"x","Count":5,"Volume":0.5,"Flags":[1,2]}""");
        var prefs = Open();
        // Changing one number writes the whole file again, so the fraction and the array have to
        // be carried through that rewrite.
        prefs.SetInt("Count", 6);

        using var written = JsonDocument.Parse(File.ReadAllText(PrefsPath));
        var root = written.RootElement;
        Assert.Equal("x", root.GetProperty("Name").GetString());
        Assert.Equal(6, root.GetProperty("Count").GetInt32());
        Assert.Equal(0.5, root.GetProperty("Volume").GetDouble());
        Assert.Equal([1, 2], root.GetProperty("Flags").EnumerateArray().Select(e => e.GetInt32()));
    }

    [Fact]
    public void Each_write_keeps_the_previous_file_as_backup_and_leaves_no_temp_file()
    {
        var prefs = Open();
        prefs.SetInt("Level", 1);
        prefs.SetInt("Level", 2);

        Assert.Equal([FilePreferences.FileName, FilePreferences.FileName + ".bak"], _dir.Names());
        // The first write has no previous file to keep; the second makes the file with Level 1 the
        // backup.
        Assert.Equal(1, PrefsDocument.Parse(File.ReadAllBytes(_dir.File("prefs.json.bak")))["Level"]);
    }

    [Fact]
    public void A_crash_between_temp_write_and_rename_loses_nothing()
    {
        var prefs = Open();
        prefs.SetInt("Level", 1);
        // The hook runs once the temp file is written and before the rename, so throwing here
        // leaves the disk as a crash at that moment would.
        prefs.BeforeCommit = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => prefs.SetInt("Level", 2));
        Assert.True(File.Exists(prefs.TempPath));

        var reopened = Open();
        Assert.Equal(2, reopened.GetInt("Level"));
        // The interrupted write is finished: the temp file is now prefs.json.
        Assert.Equal(2, PrefsDocument.Parse(File.ReadAllBytes(PrefsPath))["Level"]);
        Assert.False(File.Exists(prefs.TempPath));
    }

    [Fact]
    public void A_finished_interrupted_write_is_renamed_into_place_not_written_again()
    {
        File.WriteAllText(PrefsPath, """{"Level":1}""");
        // Written by hand, so a rewrite would show in the bytes.
        var leftover = "{ \"Level\" : 2 }"u8.ToArray();
        File.WriteAllBytes(_dir.File("prefs.json.tmp"), leftover);

        var prefs = Open();

        Assert.Equal(2, prefs.GetInt("Level"));
        Assert.Equal(leftover, File.ReadAllBytes(PrefsPath));
        // No backup existed before the open, so this one comes from finishing the write, as it
        // would from a normal one.
        Assert.Equal([FilePreferences.FileName, FilePreferences.FileName + ".bak"], _dir.Names());
    }

    [Fact]
    public void Each_store_writes_through_its_own_temp_file()
    {
        var first = Open();
        var second = Open();

        // Two stores open at once on the same folder must not write into each other's
        // half-finished file.
        Assert.NotEqual(first.TempPath, second.TempPath);
        Assert.StartsWith(PrefsPath + ".tmp", first.TempPath, StringComparison.Ordinal);
    }

    [Fact]
    public void Only_the_newest_kept_aside_interrupted_writes_stay_and_kept_aside_prefs_all_stay()
    {
        File.WriteAllText(PrefsPath, """{"Level":1}""");
        var start = new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        for (var i = 0; i < 6; i++)
        {
            // Names and write times rise together, from i = 0 on the first day to i = 5 on the
            // sixth, so the last of these is the newest whichever of the two gives the age.
            var interrupted = _dir.File($"prefs.json.tmp.corrupt-2026010{i}-000000");
            File.WriteAllText(interrupted, "{\"Lev");
            File.SetLastWriteTimeUtc(interrupted, start.AddDays(i));
            var aside = _dir.File($"prefs.json.corrupt-2026010{i}-000000");
            File.WriteAllText(aside, "not json");
            File.SetLastWriteTimeUtc(aside, start.AddDays(i));
        }
        // This start's own leftover is the newest of all.
        File.WriteAllText(_dir.File("prefs.json.tmp"), "{\"Le");

        Assert.Equal(1, Open().GetInt("Level"));

        var names = _dir.Names();
        var interruptedLeft = names.Where(n => n.StartsWith("prefs.json.tmp", StringComparison.Ordinal)).ToArray();
        // Seven interrupted writes compete here, the six above and the leftover that this open
        // sets aside.
        Assert.Equal(FilePreferences.KeptInterruptedWrites, interruptedLeft.Length);
        Assert.Contains("prefs.json.tmp.corrupt-20260105-000000", interruptedLeft);
        Assert.Contains(interruptedLeft, n => File.ReadAllText(_dir.File(n)) == "{\"Le");
        Assert.Equal(6, names.Count(n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal)));
    }

    [Fact]
    public void Interrupted_writes_all_stay_while_no_whole_file_was_read()
    {
        for (var i = 0; i < 6; i++) File.WriteAllText(_dir.File($"prefs.json.tmp.corrupt-2026010{i}-000000"), "{\"Lev");
        // Neither prefs.json nor a backup can be read, so the fragments may be the only trace of
        // the save and none is pruned.
        File.WriteAllText(PrefsPath, "{\"Lev");

        Assert.False(Open().HasKey("Level"));

        Assert.Equal(6, _dir.Names().Count(n => n.StartsWith("prefs.json.tmp", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_crash_after_the_first_write_of_a_new_store_loses_nothing()
    {
        var prefs = Open();
        // No prefs.json and no backup exist at this point, so the temp file will be the only copy
        // of the value.
        prefs.BeforeCommit = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => prefs.SetString("Data", "first"));

        Assert.Equal("first", Open().GetString("Data"));
    }

    [Fact]
    public void A_half_written_temp_file_is_set_aside_and_prefs_json_wins()
    {
        File.WriteAllText(PrefsPath, """{"Level":4}""");
        // Holds the higher level but breaks off in the middle of a key, so it must not win for
        // being newer.
        File.WriteAllText(_dir.File("prefs.json.tmp"), """{"Level":5,"Da""");

        var prefs = Open();

        Assert.Equal(4, prefs.GetInt("Level"));
        Assert.Contains(_dir.Names(), n => n.StartsWith("prefs.json.tmp.corrupt-", StringComparison.Ordinal));
    }

    // Bytes as text, with %XX for a byte that is not valid UTF-8 on its own.
    [Theory]
    [InlineData("{\"Level\":")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    [InlineData("{\"Name\":\"ab%FFcd\"}")]
    [InlineData("{\"Name%C3\":1}")]
    [InlineData("{\"Name\":\"\\ud800\"}")]
    [InlineData("{\"\\udc00\":1}")]
    [InlineData("{\"Kept\":{\"deep\":[\"\\ud800\"]}}")]
    [InlineData("{\"Data\":\"mine\",\"Data\":\"theirs\"}")]
    [InlineData("%EF%BB%BF%EF%BB%BF{}")]
    public void A_file_that_cannot_be_read_for_any_reason_is_kept_aside_byte_for_byte_and_the_backup_used(string encoded)
    {
        // The rows break the file in different ways: cut short, not an object, empty, bytes that
        // are not UTF-8, lone surrogates in a value, a name or deep inside, the same name twice,
        // and two byte order marks. A lenient reader would let some of these pass, the doubled
        // name for one, and the next write would then lose data.
        var bytes = Decode(encoded);
        File.WriteAllBytes(PrefsPath, bytes);
        File.WriteAllText(_dir.File("prefs.json.bak"), """{"Level":3}""");

        var prefs = Open();

        Assert.Equal(3, prefs.GetInt("Level"));
        var aside = Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(bytes, File.ReadAllBytes(_dir.File(aside)));
        Assert.Contains(_log.Errors, e => e.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_with_a_byte_order_mark_is_read_and_written_back_without_one()
    {
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. """{"Level":4}"""u8]);

        var prefs = Open();
        Assert.Equal(4, prefs.GetInt("Level"));
        Assert.Empty(_log.Errors);

        prefs.SetInt("Coins", 1);
        // A single mark at the start is accepted, unlike the doubled one among the broken files,
        // and the next write drops it.
        Assert.Equal((byte)'{', File.ReadAllBytes(PrefsPath)[0]);
        Assert.DoesNotContain(_dir.Names(), n => n.Contains(".corrupt-", StringComparison.Ordinal));
    }

    /// <summary>
    /// Turns %XX into that one byte and other characters into their UTF-8 bytes, so ab%FFcd gives
    /// 61 62 FF 63 64. A percent sign needs two hex digits after it, and characters are encoded one
    /// at a time, so a surrogate pair in the text would not survive.
    /// </summary>
    private static byte[] Decode(string encoded)
    {
        var bytes = new List<byte>();
        for (var i = 0; i < encoded.Length; i++)
        {
            if (encoded[i] == '%')
            {
                bytes.Add(Convert.ToByte(encoded.Substring(i + 1, 2), 16));
                // Skips the two digits; the loop's own step skips the percent sign.
                i += 2;
            }
            else bytes.AddRange(System.Text.Encoding.UTF8.GetBytes(encoded[i].ToString()));
        }
        return bytes.ToArray();
    }

    [Fact]
    public void A_corrupt_file_without_backup_starts_empty_and_is_never_overwritten()
    {
        File.WriteAllText(PrefsPath, "not json");

        var prefs = Open();
        Assert.False(prefs.HasKey("Level"));
        prefs.SetInt("Level", 1);
        // This store opens the good file the first one wrote, so it sets nothing aside and the
        // single copy below holds the broken text.
        Open().SetInt("Level", 2);

        var aside = Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal("not json", File.ReadAllText(_dir.File(aside)));
        Assert.NotEmpty(_log.Errors);
    }

    [Fact]
    public void A_missing_prefs_json_is_recovered_from_the_backup()
    {
        File.WriteAllText(_dir.File("prefs.json.bak"), """{"Data":"saved"}""");

        var prefs = Open();
        Assert.Equal("saved", prefs.GetString("Data"));

        prefs.Flush();
        Assert.Equal("saved", Open().GetString("Data"));
    }

    [Fact]
    public void A_failing_write_is_logged_once_kept_in_memory_and_retried_by_flush()
    {
        var prefs = Open();
        // Removing the folder under an open store makes its writes fail with an ordinary system
        // error.
        Directory.Delete(_dir.Path, recursive: true);

        prefs.SetInt("Coins", 10);
        prefs.SetInt("Coins", 20);
        Assert.Equal(20, prefs.GetInt("Coins"));
        // Two writes failed, so a run of failures is reported at the first and only counted after
        // that.
        Assert.Single(_log.Errors);
        Assert.Equal(2, prefs.FailedWrites);

        Directory.CreateDirectory(_dir.Path);
        // No value changes between the failure and this call, so Flush itself has to write what is
        // still unsaved, the latest value 20.
        prefs.Flush();
        Assert.Equal(20, Open().GetInt("Coins"));
    }

    [Fact]
    public void A_prefs_json_that_is_a_folder_is_said_to_be_one()
    {
        File.WriteAllText(_dir.File("prefs.json.bak"), """{"Level":3}""");
        Directory.CreateDirectory(PrefsPath);

        var prefs = Open();
        prefs.SetInt("Level", 4);

        // Assert.Single also shows that opening with a folder in the file's place logged no error
        // of its own; the report comes from the write.
        Assert.Equal($"prefs: cannot write {PrefsPath}: it is a folder, not a file", Assert.Single(_log.Errors));
        Assert.True(prefs.WriteFailing);
    }

    /// <summary>The file the system refuses, the files there, the system's error number and what the player is told.</summary>
    public static TheoryData<string, string, int, string> Refused => new()
    {
        { "prefs.json", "prefs.json prefs.json.bak", 13, "permission denied; give your user read and write access to it (chmod u+rw) and start again." },
        { "prefs.json", "prefs.json", 5, "input/output error; it is left as it is: check the disk, then start again." },
        // A reason the store has no words of its own for is the system's, without its full stop.
        { "prefs.json", "prefs.json", 116, "Stale file handle; it is left as it is: check the disk, then start again." },
        { "prefs.json.bak", "prefs.json.bak", 13, "permission denied; give your user read and write access to it (chmod u+rw) and start again." },
        { "prefs.json.tmp", "prefs.json prefs.json.tmp", 13, "permission denied; give your user read and write access to it (chmod u+rw) and start again." },
        { "prefs.json", "prefs.json prefs.json.tmp", 13, "permission denied; give your user read and write access to it (chmod u+rw) and start again." },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_save_the_system_will_not_let_the_store_read_is_left_where_it_is_and_no_new_game_starts_over_it(string refused, string present, int errno, string why)
    {
        // Each file holds valid JSON, with the length of its name as the level (10 for
        // prefs.json), so only the refused read can stop the store.
        foreach (var name in present.Split(' ')) File.WriteAllText(_dir.File(name), $$"""{"Level":{{name.Length}}}""");
        var before = _dir.Names().ToDictionary(n => n, n => File.ReadAllBytes(_dir.File(n)));
        // Number 13 sits on an inner exception, as .NET reports denied access; the other numbers
        // are on the IOException itself.
        Exception Denied() => errno == 13
            ? new UnauthorizedAccessException("Access to the path is denied.", new IOException("Permission denied", errno))
            : new IOException(errno == 5 ? "Input/output error" : "Stale file handle.", errno);
        // Only the named file is refused. Where a readable backup lies beside it, the store must
        // still stop and not go on with the older save.
        byte[] Read(string path) => System.IO.Path.GetFileName(path) == refused ? throw Denied() : File.ReadAllBytes(path);

        var stopped = Assert.Throws<DataFolderException>(() => new FilePreferences(_dir.Path, _log, Read));

        Assert.Equal($"cannot read {_dir.File(refused)}: {why}", stopped.Message);
        Assert.Equal($"prefs: {stopped.Message}", Assert.Single(_log.Errors));
        // No file may be moved aside, renamed, added or removed; the bytes are compared next.
        Assert.Equal(before.Keys, _dir.Names());
        Assert.All(before, file => Assert.Equal(file.Value, File.ReadAllBytes(_dir.File(file.Key))));
    }
}
