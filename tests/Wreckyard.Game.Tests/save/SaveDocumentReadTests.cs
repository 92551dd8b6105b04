/*
 * Checks how SaveDocument.Read turns stored JSON into a SaveLoadData record and what it puts in
 * the problem list. The tests go through the Read helper and tell three outcomes apart: text taken
 * without a problem, a bad member or element that falls back to its default under a named problem,
 * and text that cannot be read, which gives the default record and a single problem. Where the
 * whole record matters it is written back with SaveDocument.Write and compared with
 * SaveDocumentWriteTests.DefaultDocument, so these tests also depend on the writer.
 */
using System.Numerics;

public class SaveDocumentReadTests
{
    private static SaveLoadData Read(string text, out SaveProblems problems)
    {
        // A new list for each call, so a test sees only the problems of its own document.
        problems = [];
        return SaveDocument.Read(text, problems);
    }

    [Fact]
    public void Default_document_reads_back_without_problems()
    {
        var data = Read(SaveDocumentWriteTests.DefaultDocument, out var problems);

        Assert.Empty(problems);
        Assert.Equal(SaveDocumentWriteTests.DefaultDocument, SaveDocument.Write(data));
    }

    [Fact]
    public void Any_valid_json_is_applied_unknown_members_ignored_missing_ones_keep_defaults()
    {
        // The order differs from the writer's: Coins comes before Level, and z before x. The
        // vector has no y, which stays 0, and WeaponDamage has seven elements against the default
        // six and keeps them.
        const string text = """
            {
              "Extra": [1, 2],
              "Game": {
                "Coins": { "Value": 1234, "Note": "x" },
                "Level": { "Value": 9 },
                "FlagPosition": { "Value": { "z": 3, "x": 1.25 } },
                "WeaponDamage": [11, 50.5, 30, 40, 150, 300, 99],
                "Flag": { "Value": true },
                "Unknown": { "Value": 5 }
              }
            }
            """;

        var data = Read(text, out var problems);

        Assert.Empty(problems);
        Assert.Equal(9, data.Game.Level.Value);
        Assert.Equal(1234, data.Game.Coins.Value);
        Assert.True(data.Game.Flag.Value);
        Assert.Equal(new Vector3(1.25f, 0, 3), data.Game.FlagPosition.Value);
        Assert.Equal([11f, 50.5f, 30, 40, 150, 300, 99], data.Game.WeaponDamage);
        // The members checked from here on are absent from the text, Settings as a whole. Their
        // defaults are 250 and true, so a record merely filled with zeros would fail.
        Assert.Equal(250, data.Game.MaxDetails.Value);
        Assert.True(data.Game.First.Value);
        Assert.True(data.Settings.SoundEnabled.Value);
        Assert.True(data.Settings.VibrationEnabled.Value);
    }

    [Fact]
    public void Short_arrays_grow_to_the_default_length_keeping_stored_elements()
    {
        var data = Read(
            "{\"Game\":{\"GateOwning\":[1,0,0,1,1],\"WeaponDamage\":[12.5,60],\"OwningBuildings\":[]}}",
            out var problems);

        Assert.Empty(problems);
        Assert.Equal(30, data.Game.GateOwning.Length);
        Assert.Equal([1, 0, 0, 1, 1], data.Game.GateOwning[..5]);
        Assert.All(data.Game.GateOwning[5..], g => Assert.Equal(0, g));
        Assert.Equal(0, data.Game.GateOwning[7]);
        // The missing weapons get their default damage, not 0.
        Assert.Equal([12.5f, 60, 30, 40, 150, 300], data.Game.WeaponDamage);
        // An empty array is filled from the defaults too, so the first building is owned although
        // nothing was stored for it.
        Assert.Equal([1, 0, 0, 0, 0, 0, 0, 0, 0, 0], data.Game.OwningBuildings);
        // The next write puts out the full 30 elements, not the five that were stored.
        Assert.Contains("\"GateOwning\":[1,0,0,1,1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0]",
            SaveDocument.Write(data));
    }

    /// <summary>
    /// Each row holds one fault, such as a string or fraction for an integer, 3000000000 above the
    /// Int32 limit of 2147483647, or 1e39 above the largest float of about 3.4e38. Level is set to
    /// 4 beside it, mostly after the fault, to show that reading goes on. The second argument is
    /// the path the problem must begin with.
    /// </summary>
    [Theory]
    [InlineData("{\"Game\":{\"Coins\":{\"Value\":\"500\"},\"Level\":{\"Value\":4}}}", "Game.Coins.Value")]
    [InlineData("{\"Game\":{\"Coins\":{\"Value\":5.5},\"Level\":{\"Value\":4}}}", "Game.Coins.Value")]
    [InlineData("{\"Game\":{\"Coins\":{\"Value\":3000000000},\"Level\":{\"Value\":4}}}", "Game.Coins.Value")]
    [InlineData("{\"Game\":{\"Coins\":{\"Value\":null},\"Level\":{\"Value\":4}}}", "Game.Coins.Value")]
    [InlineData("{\"Game\":{\"Coins\":200,\"Level\":{\"Value\":4}}}", "Game.Coins")]
    [InlineData("{\"Game\":{\"Flag\":{\"Value\":1},\"Level\":{\"Value\":4}}}", "Game.Flag.Value")]
    [InlineData("{\"Game\":{\"FlagPosition\":{\"Value\":{\"x\":\"1\"}},\"Level\":{\"Value\":4}}}", "Game.FlagPosition.Value")]
    [InlineData("{\"Game\":{\"GateOwning\":{\"0\":1},\"Level\":{\"Value\":4}}}", "Game.GateOwning")]
    [InlineData("{\"Game\":{\"WeaponDamage\":[1e39],\"Level\":{\"Value\":4}}}", "Game.WeaponDamage[0]")]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":4}},\"Settings\":[]}", "Settings")]
    // A selected weapon the weapon arrays do not have is as unusable as a wrong type.
    [InlineData("{\"Game\":{\"Weapon\":{\"Value\":9},\"Level\":{\"Value\":4}}}", "Game.Weapon.Value")]
    [InlineData("{\"Game\":{\"Weapon\":{\"Value\":-1},\"Level\":{\"Value\":4}}}", "Game.Weapon.Value")]
    public void Wrong_typed_member_keeps_its_default_and_the_rest_is_read(string text, string member)
    {
        var data = Read(text, out var problems);

        Assert.Equal(4, data.Game.Level.Value);
        // One fault gives one problem. A bad x is reported for the vector's Value as a whole,
        // while a bad array element is named by its index.
        var problem = Assert.Single(problems);
        Assert.StartsWith(member, problem);
        // The expected text is the default document with only Level changed, so a fault that
        // disturbed another written member would show here.
        var expected = SaveDocumentWriteTests.DefaultDocument.Replace("\"Level\":{\"Value\":1}", "\"Level\":{\"Value\":4}");
        Assert.Equal(expected, SaveDocument.Write(data));
    }

    [Fact]
    public void Wrong_typed_array_element_takes_the_default_element()
    {
        // GateOwning has 32 elements here, two past the default length. The string at index 30 has
        // no default element to fall back on and becomes 0, and index 31 is still read.
        var data = Read("{\"Game\":{\"WeaponsOwning\":[1,true,1],\"GateOwning\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,\"x\",1]}}",
            out var problems);

        Assert.Equal([1, 0, 1, 0, 0, 0], data.Game.WeaponsOwning);
        Assert.Equal(32, data.Game.GateOwning.Length);
        Assert.Equal(0, data.Game.GateOwning[30]);
        Assert.Equal(1, data.Game.GateOwning[31]);
        // Problems come in document order and quote the faulty JSON as written, which is why the
        // string keeps its quotation marks.
        Assert.Equal(["Game.WeaponsOwning[1] is not of type Int32: true", "Game.GateOwning[30] is not of type Int32: \"x\""], problems);
    }

    /// <summary>
    /// The rows are a text cut short, plain words, a trailing comma, a root that is an array or a
    /// string, and member names that are half of a surrogate pair, which is no valid text. The last
    /// row has its bad name deep inside a vector, after a good Level.
    /// </summary>
    [Theory]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":4}")]
    [InlineData("not json")]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":4}},}")]
    [InlineData("[1,2,3]")]
    [InlineData("\"Data\"")]
    [InlineData("{\"Game\":{\"\\ud800\":1}}")]
    [InlineData("{\"Game\":{\"Level\":{\"Value\":4},\"FlagPosition\":{\"Value\":{\"\\udfff\":1}}}}")]
    public void Unreadable_document_gives_the_default_record(string text)
    {
        var data = Read(text, out var problems);

        Assert.Single(problems);
        // Some rows hold a readable Level of 4 ahead of the fault. It must not survive: such a
        // document is dropped as a whole, not read up to the break.
        Assert.Equal(SaveDocumentWriteTests.DefaultDocument, SaveDocument.Write(data));
    }
}
