using System.Text.Json;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Engine.Tests.Services;

public sealed class FilePreferencesTests : IDisposable
{
    private sealed class SimulatedCrash : Exception;

    private readonly TempDir _dir = new();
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
        Assert.Equal(1, PrefsDocument.Parse(File.ReadAllBytes(_dir.File("prefs.json.bak")))["Level"]);
    }

    [Fact]
    public void A_crash_between_temp_write_and_rename_loses_nothing()
    {
        var prefs = Open();
        prefs.SetInt("Level", 1);
        prefs.BeforeCommit = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => prefs.SetInt("Level", 2));
        Assert.True(File.Exists(_dir.File("prefs.json.tmp")));

        var reopened = Open();
        Assert.Equal(2, reopened.GetInt("Level"));
        // The interrupted write is finished: the temp file is now prefs.json.
        Assert.Equal(2, PrefsDocument.Parse(File.ReadAllBytes(PrefsPath))["Level"]);
        Assert.False(File.Exists(_dir.File("prefs.json.tmp")));
    }

    [Fact]
    public void A_crash_after_the_first_write_of_a_new_store_loses_nothing()
    {
        var prefs = Open();
        prefs.BeforeCommit = () => throw new SimulatedCrash();
        Assert.Throws<SimulatedCrash>(() => prefs.SetString("Data", "first"));

        Assert.Equal("first", Open().GetString("Data"));
    }

    [Fact]
    public void A_half_written_temp_file_is_set_aside_and_prefs_json_wins()
    {
        File.WriteAllText(PrefsPath, """{"Level":4}""");
        File.WriteAllText(_dir.File("prefs.json.tmp"), """{"Level":5,"Da""");

        var prefs = Open();

        Assert.Equal(4, prefs.GetInt("Level"));
        Assert.Contains(_dir.Names(), n => n.StartsWith("prefs.json.tmp.corrupt-", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("{\"Level\":")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_corrupt_file_is_kept_aside_reported_and_replaced_by_the_backup(string corrupt)
    {
        File.WriteAllText(PrefsPath, corrupt);
        File.WriteAllText(_dir.File("prefs.json.bak"), """{"Level":3}""");

        var prefs = Open();

        Assert.Equal(3, prefs.GetInt("Level"));
        var aside = Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        Assert.Equal(corrupt, File.ReadAllText(_dir.File(aside)));
        Assert.Contains(_log.Errors, e => e.Contains(aside, StringComparison.Ordinal));
    }

    [Fact]
    public void A_corrupt_file_without_backup_starts_empty_and_is_never_overwritten()
    {
        File.WriteAllText(PrefsPath, "not json");

        var prefs = Open();
        Assert.False(prefs.HasKey("Level"));
        prefs.SetInt("Level", 1);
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
        Directory.Delete(_dir.Path, recursive: true);

        prefs.SetInt("Coins", 10);
        prefs.SetInt("Coins", 20);
        Assert.Equal(20, prefs.GetInt("Coins"));
        Assert.Single(_log.Errors);

        Directory.CreateDirectory(_dir.Path);
        prefs.Flush();
        Assert.Equal(20, Open().GetInt("Coins"));
    }
}
