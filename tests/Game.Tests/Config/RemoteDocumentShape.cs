/*
 * Checks that RemoteSettingData.ShapeProblem returns null for a readable document and otherwise a
 * text naming the faulty entry.
 */
using System.Text.Json;
using Game.Config;

namespace Game.Tests.Config;

public sealed class RemoteDocumentShape
{
    /// <summary>
    /// Unknown names such as l7 may hold anything, and a level entry may omit damage; only a wrong
    /// type in a known place is refused.
    /// </summary>
    [Theory]
    [InlineData("""{"l1":{"health":5,"damage":6},"l2n":{"health":1}}""", null)]
    [InlineData("""{"other":[1,2],"l7":5}""", null)]
    [InlineData("[1,2,3]", "not an object")]
    [InlineData("""{"l3i":5}""", "\"l3i\" is not an object")]
    [InlineData("""{"l1n":{"health":"lots"}}""", "\"l1n\".\"health\" is not a number")]
    [InlineData("""{"l6":{"damage":[2]}}""", "\"l6\".\"damage\" is not a number")]
    public void ADocumentIsAcceptedOnlyWhenItsLevelEntriesCanBeRead(string json, string? problem)
    {
        using var document = JsonDocument.Parse(json);

        Assert.Equal(problem, RemoteSettingData.ShapeProblem(document.RootElement));
    }
}
