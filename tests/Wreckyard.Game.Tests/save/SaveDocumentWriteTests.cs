/*
 * Pins the exact text that SaveDocument.Write and SaveDocument.FormatFloat produce.
 * DefaultDocument is the expected output for a new SaveLoadData, and the reader and save system
 * tests compare against it as well, so a changed default, member or member order has to be carried
 * into it. The float tests fix the form of chosen values and then check over many random ones that
 * no precision is lost.
 */
using System.Globalization;
using System.Numerics;

public class SaveDocumentWriteTests
{
    /// <summary>
    /// Other tests replace fragments of this text to build what they expect, so spacing and order
    /// count. Floats carry a decimal part even when whole, as in 10.0, and integers do not.
    /// </summary>
    internal const string DefaultDocument =
        "{\"Game\":{\"Level\":{\"Value\":1},\"Details\":{\"Value\":0},\"Coins\":{\"Value\":200},"
        + "\"Weapon\":{\"Value\":0},\"MaxDetails\":{\"Value\":250},\"BagUpgrade\":{\"Value\":0},"
        + "\"CurentTutorial\":{\"Value\":0},\"FinishDetails\":{\"Value\":0},\"Incrementations\":{\"Value\":0},"
        + "\"Tutorial\":{\"Value\":false},\"Flag\":{\"Value\":false},\"First\":{\"Value\":true},"
        + "\"FlagPosition\":{\"Value\":{\"x\":0.0,\"y\":0.0,\"z\":0.0}},"
        + "\"WeaponsOwning\":[1,0,0,0,0,0],\"WeaponDamage\":[10.0,50.0,30.0,40.0,150.0,300.0],"
        + "\"WeaponUpgrades\":[0,0,0,0,3,0],"
        + "\"GateOwning\":[0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],"
        + "\"Items\":[0,0,0,0],\"OwningBuildings\":[1,0,0,0,0,0,0,0,0,0]},"
        + "\"Settings\":{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":true}}}";

    [Fact]
    public void Default_record_writes_the_default_document_byte_for_byte()
    {
        Assert.Equal(DefaultDocument, SaveDocument.Write(new SaveLoadData()));
    }

    [Fact]
    public void Changed_values_and_longer_arrays_are_written_in_place()
    {
        var data = new SaveLoadData();
        data.Game.Coins.Value = -15;
        data.Game.FlagPosition.Value = new Vector3(1.5f, -2f, 0.1f);
        // Five elements against the default four: the writer goes by the length of the array it is
        // given.
        data.Game.Items = [1, 2, 3, 4, 5];
        data.Settings.SoundEnabled.Value = false;

        var text = SaveDocument.Write(data);

        Assert.Contains("\"Coins\":{\"Value\":-15}", text);
        // A float is written in its short form, 0.1, and not with the digits it would show when
        // widened to a double.
        Assert.Contains("\"FlagPosition\":{\"Value\":{\"x\":1.5,\"y\":-2.0,\"z\":0.1}}", text);
        Assert.Contains("\"Items\":[1,2,3,4,5]", text);
        Assert.EndsWith("\"Settings\":{\"SoundEnabled\":{\"Value\":false},\"VibrationEnabled\":{\"Value\":true}}}", text);
    }

    /// <summary>
    /// A whole number gets ".0" unless its text already has an exponent, so 10 gives 10.0 but 1e10
    /// gives 1E+10. Negative zero keeps its sign.
    /// </summary>
    [Theory]
    [InlineData(10f, "10.0")]
    [InlineData(0.5f, "0.5")]
    [InlineData(0.1f, "0.1")]
    [InlineData(-0f, "-0.0")]
    [InlineData(10010f, "10010.0")]
    [InlineData(16777216f, "16777216.0")]
    [InlineData(123456.79f, "123456.79")]
    [InlineData(1e-5f, "1E-05")]
    [InlineData(1e10f, "1E+10")]
    [InlineData(float.MaxValue, "3.4028235E+38")]
    [InlineData(float.Epsilon, "1E-45")]
    // JSON has no words for these; they must not make the document unreadable.
    [InlineData(float.NaN, "0.0")]
    [InlineData(float.PositiveInfinity, "3.4028235E+38")]
    [InlineData(float.NegativeInfinity, "-3.4028235E+38")]
    public void Floats_have_their_fixed_form(float value, string expected)
    {
        Assert.Equal(expected, SaveDocument.FormatFloat(value));
    }

    [Fact]
    public void Every_float_reads_back_to_the_same_single_and_looks_like_a_float()
    {
        // The fixed seed repeats the same sequence, so a failure can be reproduced.
        var random = new Random(7);
        for (var n = 0; n < 20000; n++)
        {
            // Random bit patterns spread over the whole range of exponents, down to the tiniest
            // values, which evenly spread numbers would hardly touch.
            var f = BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue));
            // NaN and the infinities are written as other numbers and so cannot read back to
            // themselves.
            if (!float.IsFinite(f))
            {
                continue;
            }

            var text = SaveDocument.FormatFloat(f);
            // The invariant culture keeps the point as decimal separator whatever the machine's
            // settings are.
            Assert.Equal(f, float.Parse(text, CultureInfo.InvariantCulture));
            Assert.True(text.Contains('.') || text.Contains('E'), text);
        }
    }
}
