/*
 * Guards two properties of the built output: neither the Platform nor the Game assembly references
 * a library with Raylib in its name, whatever the letter case, and the game's data folder exists.
 */
using System.Reflection;

namespace Game.Tests;

public sealed class TheGameAndEngineStayHeadless
{
    [Theory]
    [InlineData("Platform")]
    [InlineData("Game")]
    public void AssemblyDoesNotReferenceTheWindowLibrary(string assemblyName)
    {
        var assembly = Assembly.Load(assemblyName);

        // This lists direct references only; a library reached through another assembly would not
        // appear.
        var references = assembly.GetReferencedAssemblies().Select(a => a.Name ?? string.Empty).ToArray();

        Assert.DoesNotContain(references, r => r.Contains("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void GameDataIsShippedBesideTheGameAssembly()
    {
        Assert.True(Directory.Exists(GameData.Folder), $"no data folder at {GameData.Folder}");
    }
}
