/*
 * Builds one program layout per case as empty folders under a fresh temporary root, asks
 * ProgramFolders.ResourcesOf where the resources are, and compares the answer with the expected
 * path, both trimmed of a trailing separator.
 */
namespace Brigade.Desktop.Tests;

public sealed class ProgramFoldersTests
{
    [Theory]
    [InlineData("Brigade.app/Contents/MacOS", true, "Brigade.app/Contents/Resources")]
    [InlineData("Brigade.app/Contents/MacOS/", true, "Brigade.app/Contents/Resources")]
    [InlineData("Brigade.app/Contents/MacOS", false, "Brigade.app/Contents/MacOS")]
    [InlineData("brigade-0.1.0-linux-x64", true, "brigade-0.1.0-linux-x64")]
    [InlineData("Contents/Programs", true, "Contents/Programs")]
    public void The_data_and_fonts_are_beside_the_program_or_in_its_app_bundles_resources(string program, bool resourcesExist, string expected)
    {
        string root = Path.Combine(Path.GetTempPath(), "brigade-folders-" + Guid.NewGuid().ToString("N"));
        try
        {
            string folder = Path.Combine(root, program);
            Directory.CreateDirectory(folder);
            // Trimmed first, because GetDirectoryName of "MacOS/" would drop just the separator
            // and return MacOS itself, which would put Resources inside that folder instead of
            // beside it.
            string parent = Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(folder))!;
            if (resourcesExist) Directory.CreateDirectory(Path.Combine(parent, "Resources"));
            Assert.Equal(Path.TrimEndingDirectorySeparator(Path.Combine(root, expected)),
                Path.TrimEndingDirectorySeparator(ProgramFolders.ResourcesOf(folder)));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
