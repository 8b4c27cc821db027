/*
 * Checks which data folder DataDirectory.Resolve picks and creates, and which file names FileIn
 * accepts.
 */
namespace OvalTrucks.Engine.Tests.Storage;

public class DataDirectoryTests
{
    [Fact]
    public void ExplicitFolder_WinsOverEnvironmentAndIsCreated()
    {
        // A new GUID keeps parallel or repeated runs out of each other's folders; the finally
        // block cleans up even when an assertion fails.
        var root = Path.Combine(Path.GetTempPath(), "ovaltrucks-test-" + Guid.NewGuid().ToString("N"));
        try
        {
            var chosen = DataDirectory.Resolve("OvalTrucks", Path.Combine(root, "cli"), Path.Combine(root, "env"));
            Assert.Equal(Path.Combine(root, "cli"), chosen);
            Assert.True(Directory.Exists(chosen));
            // With no explicit folder, the environment one is next in line.
            Assert.Equal(Path.Combine(root, "env"), DataDirectory.Resolve("OvalTrucks", null, Path.Combine(root, "env")));
        }
        finally
        {
            if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Separators, a rooted path, the parent folder and an empty name must each raise exactly
    /// ArgumentException, since Assert.Throws does not accept derived types.
    /// </summary>
    [Theory]
    [InlineData("../Data.dat")]
    [InlineData("sub/Data.dat")]
    [InlineData("/etc/passwd")]
    [InlineData("..")]
    [InlineData("")]
    public void FileIn_RejectsAnythingButAPlainName(string name) =>
        Assert.Throws<ArgumentException>(() => DataDirectory.FileIn("/tmp", name));

    [Fact]
    public void FileIn_JoinsAPlainName() => Assert.Equal(Path.Combine("/tmp", "Data.dat"), DataDirectory.FileIn("/tmp", "Data.dat"));
}
