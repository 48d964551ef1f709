/*
 * Checks that text resources are found by a relative path below a data folder and that nothing
 * outside that folder can be loaded. The constructor builds a real tree for each case: a Data
 * folder with resources, and beside it files that do exist but must stay out of reach. Load gives
 * null for a path that names no resource and throws only when a file is found but cannot be read
 * as text.
 */
using Brigade.Engine.Data;

namespace Brigade.Engine.Tests.Data;

public sealed class TextResourcesTests : IDisposable
{
    private readonly TempFolder root = new();
    private readonly string data;
    private readonly string outside;
    private readonly TextResources resources;

    public TextResourcesTests()
    {
        data = Directory.CreateDirectory(root.File("Data")).FullName;
        Directory.CreateDirectory(Path.Combine(data, "Waves"));
        File.WriteAllText(Path.Combine(data, "Waves", "waves.json"), """{"waves":[]}""");
        File.WriteAllText(Path.Combine(data, "notes.txt"), "notes");
        // A file with no extension, so a lookup must also try the name just as it was given.
        File.WriteAllText(Path.Combine(data, "plain"), "plain");
        // It lies beside Data, so ../secret would reach it if the path were only joined to the
        // folder.
        outside = root.File("secret.json");
        File.WriteAllText(outside, "secret");
        Directory.CreateDirectory(root.File("elsewhere"));
        File.WriteAllText(root.File(Path.Combine("elsewhere", "hidden.json")), "hidden");
        resources = new TextResources(data);
    }

    public void Dispose() => root.Dispose();

    [Theory]
    [InlineData("Waves/waves", """{"waves":[]}""")]
    [InlineData("Waves\\waves", """{"waves":[]}""")]
    [InlineData("Waves/waves.json", """{"waves":[]}""")]
    [InlineData("notes", "notes")]
    [InlineData("plain", "plain")]
    public void A_resource_is_found_by_its_path_with_or_without_an_extension(string path, string text) =>
        Assert.Equal(text, resources.Load(path));

    /// <summary>
    /// Waves exists but is a folder, so being present is not enough; a blank path likewise gives
    /// null and does not throw.
    /// </summary>
    [Theory]
    [InlineData("Waves/missing")]
    [InlineData("Waves")]
    [InlineData("")]
    [InlineData("  ")]
    public void A_path_with_no_file_behind_it_loads_nothing(string path) => Assert.Null(resources.Load(path));

    /// <summary>
    /// The targets exist once an extension is added, so null here means refusal and not a missing
    /// file. The last path leaves the folder, comes back in and leaves again.
    /// </summary>
    [Theory]
    [InlineData("../secret")]
    [InlineData("Waves/../../secret")]
    [InlineData("..\\secret")]
    [InlineData("../elsewhere/hidden")]
    [InlineData("../Data/../secret")]
    public void A_path_cannot_climb_out_of_the_data_folder(string path)
    {
        Assert.Null(resources.Locate(path));
        Assert.Null(resources.Load(path));
    }

    [Fact]
    public void An_absolute_path_names_no_resource_even_when_the_file_exists()
    {
        Assert.True(File.Exists(outside));
        Assert.Null(resources.Load(outside));
        // Load can add an extension itself, so the absolute path is also tried without one.
        Assert.Null(resources.Load(Path.ChangeExtension(outside, null)));
    }

    [Fact]
    public void A_symbolic_link_leading_out_of_the_data_folder_is_refused_and_one_within_it_is_followed()
    {
        // The link's own path lies inside the data folder and only its target does not, so
        // comparing path text is not enough. The next line does the same with a folder in the
        // middle of a path.
        File.CreateSymbolicLink(Path.Combine(data, "leak.json"), outside);
        Directory.CreateSymbolicLink(Path.Combine(data, "Far"), root.File("elsewhere"));
        // A relative link target is resolved from the folder that holds the link, so this one
        // stays inside Data.
        File.CreateSymbolicLink(Path.Combine(data, "alias.json"), Path.Combine("Waves", "waves.json"));
        Directory.CreateSymbolicLink(Path.Combine(data, "Levels"), "Waves");

        Assert.Null(resources.Load("leak"));
        Assert.Null(resources.Load("Far/hidden"));
        Assert.Equal("""{"waves":[]}""", resources.Load("alias"));
        Assert.Equal("""{"waves":[]}""", resources.Load("Levels/waves"));
    }

    [Fact]
    public void A_data_folder_reached_through_a_link_still_serves_its_files()
    {
        string link = root.File("DataLink");
        // If links were resolved for the files but not for the data folder itself, every resource
        // here would seem to lie outside it.
        Directory.CreateSymbolicLink(link, data);

        Assert.Equal("notes", new TextResources(link).Load("notes"));
    }

    [Fact]
    public void A_resource_that_is_not_utf8_text_is_a_clear_error_not_a_missing_file()
    {
        File.WriteAllBytes(Path.Combine(data, "broken.json"), new byte[] { 0x7B, 0xC3, 0x28, 0x7D });

        var e = Assert.Throws<ResourceReadException>(() => resources.Load("broken"));

        // ResourcePath repeats the path as it was asked for, while FilePath names the file it led
        // to, extension included.
        Assert.Equal("broken", e.ResourcePath);
        Assert.Equal(Path.Combine(data, "broken.json"), e.FilePath);
        Assert.Contains("not UTF-8", e.Message);
    }
}
