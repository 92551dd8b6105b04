/*
 * Feeds damaged preferences files to FilePreferences and SaveLoadSystem and checks that the game
 * still starts with a record and that the old bytes survive. The generators build on each other:
 * Document makes a good record, DocumentMutated may damage it, PrefsFile wraps it, Mutations lists
 * the kinds of file and MutatedFile picks one. The test draws one file per seed, and StartAndPlay
 * writes it to disk, starts the save system, checks what was kept, saves a change and reads it
 * back. Static fields are initialised in the order they are written, so a generator has to stand
 * below those it uses.
 */
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;
using Xunit.Abstractions;

/// <summary>
/// Mutated preferences files, each started through the real preferences store and save system. Seeded: every
/// run tries the same documents. WRECKYARD_FUZZ_DOCUMENTS asks for more than the default few thousand.
/// </summary>
public sealed class PrefsFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const int DefaultDocuments = 3000;
    /// <summary>
    /// Document i is drawn from FirstSeed + i, so a larger count adds documents at the end and
    /// leaves the earlier ones the same.
    /// </summary>
    private const ulong FirstSeed = 20261223;

    /// <summary>
    /// One directory serves all documents of a run: StartAndPlay empties it each time and Dispose
    /// removes it.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("wreckyard-fuzz-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Text that is not a number, a zero or a negative count falls back to the default.
    /// </summary>
    private static int Documents =>
        int.TryParse(Environment.GetEnvironmentVariable("WRECKYARD_FUZZ_DOCUMENTS"), out var n) && n > 0 ? n : DefaultDocuments;

    [Fact]
    public void Every_mutated_prefs_file_starts_the_game_with_a_record_and_loses_nothing()
    {
        var kinds = new Dictionary<string, int>();
        var outcomes = new Dictionary<string, int>();
        for (var i = 0; i < Documents; i++)
        {
            var pcg = new PCG(1, FirstSeed + (ulong)i);
            // Taken before Generate, which advances the generator; afterwards the text would
            // describe a later state and not replay this document.
            var seed = pcg.ToString();
            var (kind, bytes) = MutatedFile.Generate(pcg, null, out _);
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            try
            {
                var outcome = StartAndPlay(bytes);
                outcomes[outcome] = outcomes.GetValueOrDefault(outcome) + 1;
            }
            catch (Exception e)
            {
                // Adds what is needed to find and replay the document, and keeps the first
                // exception as the inner one. The text stops at 400 bytes because some files are
                // very long; a character cut in half there decodes to a replacement mark and does
                // not throw.
                throw new InvalidOperationException(
                    $"document {i} ({kind}, CsCheck seed {seed}): {e.Message}\n{Encoding.UTF8.GetString(bytes[..Math.Min(bytes.Length, 400)])}", e);
            }
        }

        output.WriteLine($"{Documents} documents: {string.Join(", ", kinds.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}"))}");
        output.WriteLine($"outcomes: {string.Join(", ", outcomes.OrderBy(k => k.Key).Select(k => $"{k.Key} {k.Value}"))}");
        // Every kind of mutation was tried.
        Assert.Equal(Mutations.Length, kinds.Count);
    }

    /// <returns>What became of the file: kept aside, its document kept aside, or taken.</returns>
    private string StartAndPlay(byte[] bytes)
    {
        // Files left by the document before would mislead the searches for kept copies below.
        foreach (var file in Directory.GetFiles(dir))
        {
            File.Delete(file);
        }

        var prefsPath = Path.Combine(dir, FilePreferences.FileName);
        File.WriteAllBytes(prefsPath, bytes);
        // The preferences and the services share one log, so errors from both are found in the
        // same list.
        var log = new MemoryLog();
        var prefs = new FilePreferences(dir, log);
        // What Data holds before the save system can change it. A value that is not a JSON string,
        // such as the 5 in {"Data":5}, is taken as raw JSON; a string is taken decoded.
        var stored = prefs.HasKey(SaveLoadSystem.DataKey) && prefs.GetJson(SaveLoadSystem.DataKey)![0] != '"'
            ? prefs.GetJson(SaveLoadSystem.DataKey)
            : prefs.GetString(SaveLoadSystem.DataKey);
        var services = ServiceSet.CreateForTests();
        services.Prefs = prefs;
        services.Log = log;
        // Created before the SceneObject below, which is not handed a world. RethrowErrors is on
        // so that an error while starting fails the document.
        _ = new World(services) { RethrowErrors = true };
        var save = new SceneObject("SaveLoadSystem").AddComponent<SaveLoadSystem>();

        Assert.NotNull(save.Data);

        // An unreadable file is kept aside byte for byte; a readable one is still there, or is the backup.
        var aside = Directory.GetFiles(dir, FilePreferences.FileName + ".corrupt-*");
        if (aside.Length > 0)
        {
            // Single also demands that there is just one such copy.
            Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
        }
        else
        {
            Assert.Contains(Directory.GetFiles(dir), f => File.ReadAllBytes(f).AsSpan().SequenceEqual(bytes));
        }

        // A document not taken whole is kept under its own key.
        var documentKept = log.Errors.Any(e => e.StartsWith("Save document:", StringComparison.Ordinal));
        if (documentKept)
        {
            Assert.Equal(stored, prefs.GetString(SaveLoadSystem.UnreadableKey));
        }

        // Play on: a change is saved, and the next start reads it.
        save.Data.Game.Coins.Value = save.Data.Game.Coins.Value == 7 ? 8 : 7;
        // The coins were set to 7, or to 8 if they already were 7, so there is surely a change to
        // save. WritePending has to come before Flush: the record must be in the preferences
        // before they go to disk.
        SaveLoadSystem.WritePending();
        prefs.Flush();
        Assert.False(prefs.WriteFailing);
        // A second store on the same directory has to read the file, so a value that lives only in
        // the memory of the first one is not enough.
        var next = new FilePreferences(dir, new MemoryLog());
        var text = SaveDocument.Write(save.Data);
        Assert.Equal(text, next.GetString(SaveLoadSystem.DataKey));

        // The record writes back and reads again to the same text.
        var problems = new SaveProblems();
        Assert.Equal(text, SaveDocument.Write(SaveDocument.Read(text, problems)));
        Assert.Empty(problems);
        // A file kept aside is reported first, even if its document was kept as well.
        return aside.Length > 0 ? "file kept aside" : documentKept ? "document kept aside" : "taken whole";
    }

    // A record as the game writes it, with values off their defaults.
    private static readonly Gen<string> Document = Gen.Select(
        Gen.Int[1, 60], Gen.Int[0, 1_000_000], Gen.Int[0, 5], Gen.Bool, Gen.Float[-500f, 500f], Gen.Int[0, 1].Array[30], Gen.Int[0, 9].Array[4],
        (level, coins, weapon, flag, x, gates, items) =>
        {
            // Starts from a default record, so members not set here keep the form the game writes.
            // A renamed member makes the lookups with a Value below throw.
            var document = JsonNode.Parse(SaveDocument.Write(new SaveLoadData()))!;
            var game = document["Game"]!;
            game["Level"]!["Value"] = level;
            game["Coins"]!["Value"] = coins;
            game["Weapon"]!["Value"] = weapon;
            game["Flag"]!["Value"] = flag;
            game["FlagPosition"]!["Value"]!["x"] = x;
            game["GateOwning"] = new JsonArray(gates.Select(g => (JsonNode?)g).ToArray());
            game["Items"] = new JsonArray(items.Select(g => (JsonNode?)g).ToArray());
            return document.ToJsonString();
        });

    /// <summary>
    /// WeaponsOwning, GateOwning and Items are plain arrays, so the mutation that replaces a Value
    /// finds nothing there and returns the document unchanged; the one that replaces the whole
    /// member does reach them.
    /// </summary>
    private static readonly string[] Members =
        ["Level", "Details", "Coins", "Weapon", "MaxDetails", "Tutorial", "Flag", "FlagPosition", "WeaponsOwning", "GateOwning", "Items"];

    /// <summary>
    /// The old value moves under a new name, which keeps the JSON well formed. With null,
    /// "Coins":{"Value":5} becomes "Coins":{"Value":null,"Was":5}, or
    /// "Coins":null,"Was2":{"Value":5} when the whole member is replaced, 2 being its index in
    /// Members.
    /// </summary>
    private static readonly string[] WrongValues = ["\"x\"", "null", "{}", "[]", "1.5", "true", "-1", "99999999999", "1e400", "{\"Value\":\"1\"}"];

    // Mutations of the document inside "Data"; the prefs file around it stays valid.
    private static readonly Gen<string> DocumentMutated = Gen.OneOf(
        Document,
        Gen.Select(Document, Gen.Int[0, Members.Length - 1], Gen.Int[0, WrongValues.Length - 1],
            (d, m, v) => d.Replace($"\"{Members[m]}\":{{\"Value\":", $"\"{Members[m]}\":{{\"Value\":{WrongValues[v]},\"Was\":", StringComparison.Ordinal)),
        Gen.Select(Document, Gen.Int[0, Members.Length - 1], Gen.Int[0, WrongValues.Length - 1],
            (d, m, v) => d.Replace($"\"{Members[m]}\":", $"\"{Members[m]}\":{WrongValues[v]},\"Was{m}\":", StringComparison.Ordinal)),
        Gen.Select(Document, Gen.Int.Uniform, (d, at) => d[..Position(at, d.Length)]),
        Gen.Select(Document, Gen.Int.Uniform, Gen.Char[' ', '~'], (d, at, c) => d.Remove(Position(at, d.Length - 1), 1).Insert(Position(at, d.Length - 1), c.ToString())),
        Gen.Select(Document, Gen.Int[0, Members.Length - 1], Gen.OneOf("\\ud800", "\\udfff", "\\uDBFF"),
            (d, m, s) => d.Replace($"\"{Members[m]}\"", $"\"{Members[m]}{s}\"", StringComparison.Ordinal)),
        Gen.Select(Gen.Int[1, 3000], depth => $"{{\"Game\":{{\"Level\":{{\"Value\":{new string('[', depth)}{new string(']', depth)}}}}}}}"),
        Gen.Select(Gen.Int[1000, 20000], Gen.OneOf("1", "\"x\"", "null", "1.5", "[]"),
            (n, item) => $"{{\"Game\":{{\"GateOwning\":[{string.Join(",", Enumerable.Repeat(item, n))}]}}}}"));

    /// <summary>
    /// The record goes in as a string value that Serialize escapes, which is why even broken JSON
    /// in it cannot break the file.
    /// </summary>
    private static readonly Gen<byte[]> PrefsFile = Gen.Select(DocumentMutated, Gen.Int[0, 100], (document, level) =>
        PrefsDocument.Serialize(new Dictionary<string, object> { ["Data"] = document, ["CurLvl"] = level, ["Name"] = "player" }));

    /// <summary>
    /// The test counts the kinds by name, so two entries with the same name would make its last
    /// assert fail.
    /// </summary>
    private static readonly (string Kind, Gen<byte[]> Gen)[] Mutations =
    [
        ("document inside", PrefsFile),
        ("bit flips", Gen.Select(PrefsFile, Gen.Int.Uniform.Array[1, 8], (b, flips) =>
        {
            // Flips bits in a copy, so the generated array stays as it was.
            var copy = b.ToArray();
            foreach (var f in flips)
            {
                // One number picks both byte and bit: f = 10 in a file of 101 bytes gives byte 10
                // and bit 10 & 7 = 2, so that byte is XORed with 4. Length - 1 leaves the last
                // byte out.
                copy[Position(f, copy.Length - 1)] ^= (byte)(1 << (f & 7));
            }

            return copy;
        })),
        ("truncated", Gen.Select(PrefsFile, Gen.Int.Uniform, (b, at) => b[..Position(at, b.Length)])),
        ("invalid UTF-8", Gen.Select(PrefsFile, Gen.Int.Uniform, Gen.OneOf<byte[]>([0x80], [0xC3], [0xFF], [0xED, 0xA0, 0x80], [0xF8, 0x88, 0x80, 0x80, 0x80], [0xC0, 0xAF]),
            (b, at, bad) => Insert(b, Position(at, b.Length), bad))),
        ("surrogate escape", Gen.Select(PrefsFile, Gen.Int.Uniform, Gen.OneOf("\\ud800", "\\udc00", "\\uDFFF"),
            (b, at, s) => Insert(b, AfterQuote(b, at), Encoding.UTF8.GetBytes(s)))),
        ("byte-order mark", Gen.Select(PrefsFile, Gen.Int[1, 2], (b, marks) => Enumerable.Repeat<byte[]>([0xEF, 0xBB, 0xBF], marks).SelectMany(m => m).Concat(b).ToArray())),
        ("Data of another kind", Gen.Select(Gen.OneOf("5", "null", "true", "false", "{\"Game\":{}}", "[1,2]", "\"\"", "1.5", "-7"),
            v => Encoding.UTF8.GetBytes($"{{\"Data\":{v},\"CurLvl\":3}}"))),
        ("two Data keys", Gen.Select(Document, Document, (a, b) =>
            Encoding.UTF8.GetBytes($"{{\"Data\":{JsonValue.Create(a).ToJsonString()},\"Data\":{JsonValue.Create(b).ToJsonString()}}}"))),
        ("deep nesting", Gen.Select(Gen.Int[10, 5000], Gen.Bool, (depth, inData) =>
            Encoding.UTF8.GetBytes($"{{\"{(inData ? "Data" : "Other")}\":{new string('[', depth)}{new string(']', depth)}}}"))),
        ("huge array", Gen.Select(Document, Gen.Int[1000, 50000], (d, n) =>
            Encoding.UTF8.GetBytes($"{{\"Data\":{JsonValue.Create(d).ToJsonString()},\"Big\":[{string.Join(",", Enumerable.Repeat("1", n))}]}}"))),
    ];

    /// <summary>
    /// The name travels with the bytes for the tally and the failure message. Each kind has the
    /// same chance, so 3000 documents give about 300 of each.
    /// </summary>
    private static readonly Gen<(string Kind, byte[] Bytes)> MutatedFile =
        Gen.OneOf(Mutations.Select(m => m.Gen.Select(b => (m.Kind, b))).ToArray());

    /// <summary>
    /// The cast to uint keeps negative numbers usable: -1 becomes 4294967295, which modulo 10 is 5.
    /// The result runs from 0 to length - 1, so cutting a file there removes at least one byte; an
    /// empty length gives 0.
    /// </summary>
    private static int Position(int random, int length) => length <= 0 ? 0 : (int)((uint)random % (uint)length);

    /// <summary>
    /// at may equal the length, and the new bytes then go at the end.
    /// </summary>
    private static byte[] Insert(byte[] bytes, int at, byte[] inserted) => [.. bytes[..at], .. inserted, .. bytes[at..]];

    // Just after a quote, so the escape lands inside a key or a string.
    private static int AfterQuote(byte[] bytes, int random)
    {
        var quotes = Enumerable.Range(0, bytes.Length).Where(i => bytes[i] == (byte)'"').ToArray();
        // Without a quote the escape goes to the start. A quote as the last byte gives the length
        // itself, which Insert accepts.
        return quotes.Length == 0 ? 0 : quotes[Position(random, quotes.Length)] + 1;
    }
}
