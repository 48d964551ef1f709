using Brigade.Level;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

/// <summary>A level whose data files are wrong says why, on screen and in the log, and never crashes.</summary>
public sealed class BrokenDataTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("brigade-data-").FullName;

    public BrokenDataTests()
    {
        var shipped = FilePath.Combine(AppContext.BaseDirectory, "Data");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            var target = FilePath.Combine(data, FilePath.GetRelativePath(shipped, file));
            Directory.CreateDirectory(FilePath.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData("Waves/waves.json", "{ \"waves\": [ { \"mouseUnits\": [ { \"type\": \"Grey\", \"amount\": 3, } ] } ] }", "Waves/waves")]
    [InlineData("Waves/waves.json", "{ \"waves\": [ { \"mouseUnits\": [ { \"type\": \"Purple\", \"amount\": 3 } ] } ] }", "'Purple'")]
    [InlineData("Mice/grey.json", "{ \"mouseName\": \"Grey\", \"speed\": \"fast\", \"health\": 3, \"sprite\": \"mouse-grey\" }", "grey.json")]
    public void A_bad_wave_file_or_mouse_record_starts_no_wave_and_shows_the_reason(string file, string content, string expected)
    {
        File.WriteAllText(FilePath.Combine(data, file), content);
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { DataFolder = data });

        host.Seconds(10);

        Assert.Empty(host.Game.FindAllWithTag("Mouse"));
        Assert.Equal(-1, LevelManager.LM!.miceToBeReleased);
        var shown = host.Game.Find("Level Error")!.GetComponent<Text>()!;
        Assert.True(shown.IsActiveAndEnabled);
        Assert.Contains(expected, shown.Value);
        Assert.True(host.Game.Log.Contains(expected));
    }

    [Theory]
    [InlineData("Chefs/grillardin.json", "\"arcAngle\": 50", "\"arcAngle\": 400", "Chefs/grillardin: levels[0].arcAngle")]
    [InlineData("Chefs/potager.json", "\"slownessFactor\": 1.5", "\"slownessFactor\": 0", "Chefs/potager: levels[0].slownessFactor")]
    [InlineData("Chefs/waiter.json", "\"maxPlates\": 3", "\"maxPlates\": -1", "Chefs/waiter: levels[0].maxPlates")]
    [InlineData("Chefs/headchef.json", "\"kind\"", "\"kind\" \"kind\"", "Chefs/headchef")]
    [InlineData("Chefs/waiter.json", null, null, "Chefs/waiter")]
    public void A_level_with_a_broken_or_missing_chef_file_says_which_entry_and_why_and_offers_the_way_back(string file, string? find, string? replace, string expected)
    {
        var path = FilePath.Combine(data, file);
        if (find is null) File.Delete(path);
        else
        {
            var text = File.ReadAllText(path);
            Assert.Contains(find, text);
            File.WriteAllText(path, text.Replace(find, replace!));
        }
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { DataFolder = data });
        host.Frames(5);

        Assert.Contains(expected, host.Game.Find("Level Error")!.GetComponent<Text>()!.Value);
        Assert.True(host.Game.Log.Contains("Level not built"));
        Assert.NotNull(host.Game.Find("Level Error Menu"));
    }

    [Fact]
    public void A_level_whose_layout_is_broken_says_why_and_offers_the_way_back_to_the_menu()
    {
        File.WriteAllText(FilePath.Combine(data, "Levels/level1.json"), "{ \"name\": \"Level 1\", \"paths\": [] }");
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { DataFolder = data });
        host.Frames(5);

        var shown = host.Game.Find("Level Error")!.GetComponent<Text>()!;
        Assert.Contains("Levels/level1", shown.Value);
        Assert.Contains("paths", shown.Value);
        Assert.True(host.Game.Log.Contains("Level not built"));

        var menu = host.Game.Find("Level Error Menu")!;
        var corners = menu.Rect!.GetWorldCorners();
        host.Click(host.ScreenOf((corners[0] + corners[2]) / 2));
        host.Frames(2);
        Assert.Equal(0, host.Game.Scenes.ActiveSceneIndex);
    }
}
