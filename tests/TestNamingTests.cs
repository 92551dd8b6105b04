/*
 * Reflects over the compiled test assembly and fails with a list of the misnamed tests, so a new
 * test is checked without being registered anywhere.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Wreckyard.Tests;

/// <summary>Tests are named as sentences with underscores: <c>Destroy_waits_for_the_end_of_the_frame</c>.</summary>
public partial class TestNamingTests
{
    /// <summary>
    /// At least one underscore is required, with letters or digits on both sides: Boots_fast
    /// passes, while Boots, boots_fast and Boots__fast fail.
    /// </summary>
    [GeneratedRegex("^[A-Z][A-Za-z0-9]*(_[A-Za-z0-9]+)+$")]
    private static partial Regex Sentence();

    [Fact]
    public void Every_test_of_this_project_is_named_as_a_sentence_with_underscores()
    {
        var offenders = typeof(TestNamingTests).Assembly.GetTypes()
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.DeclaredOnly))
            .Where(m => m.GetCustomAttribute<FactAttribute>() != null && !Sentence().IsMatch(m.Name))
            .Select(m => $"{m.DeclaringType!.Name}.{m.Name}")
            .ToList();
        Assert.True(offenders.Count == 0, "name these as sentences with underscores: " + string.Join(", ", offenders));
    }
}
