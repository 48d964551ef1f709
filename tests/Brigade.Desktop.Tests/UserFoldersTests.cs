/*
 * Checks the order in which the settings base folder is chosen, with the environment passed in as
 * plain arguments.
 */
namespace Brigade.Desktop.Tests;

public class UserFoldersTests
{
    /// <summary>
    /// A relative XDG path counts as unset, so the choice falls through to the known folder, then
    /// the home.
    /// </summary>
    [Theory]
    [InlineData("/xdg/config", "/known", "/xdg/config")]
    [InlineData(null, "/known", "/known")]
    [InlineData("", "", "/home/cook/.config")]
    [InlineData("relative/config", "", "/home/cook/.config")]
    [InlineData("relative/config", "/known", "/known")]
    public void The_settings_base_follows_an_absolute_xdg_folder_then_the_platform_then_the_home(string? xdg, string known, string expected) =>
        Assert.Equal(expected.Replace('/', Path.DirectorySeparatorChar),
            UserFolders.Choose(xdg, known, "/home/cook", ".config").Replace('/', Path.DirectorySeparatorChar));
}
