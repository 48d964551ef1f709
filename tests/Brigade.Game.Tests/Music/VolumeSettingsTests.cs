/*
 * Checks how stored volumes are seeded, clamped and saved, and how the game copes with a bad file
 * or folder. Tests that need no disk use preferences in memory; the others work in a temporary
 * folder, made in the constructor and deleted in Dispose. The test framework creates a new
 * instance per test, so no two share a folder. Preferences and game usually write to one log,
 * which lets a test count the messages of the whole start.
 */
using Brigade.Music;
using Brigade.Scenes;

namespace Brigade.GameTests.Music;

public sealed class VolumeSettingsTests : IDisposable
{
    private readonly string folder = FilePath.Combine(FilePath.GetTempPath(), "brigade-volumes-" + Guid.NewGuid().ToString("N"));

    public VolumeSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void The_first_start_seeds_every_absent_volume_to_1_and_keeps_a_stored_one()
    {
        var log = new Log();
        var prefs = Preferences.InMemory(log);
        prefs.SetFloat(Volumes.Menu, 0.35f);

        var player = new SoundPlayer(GameScenes.MainMenu, prefs, log);

        Assert.Equal((0.35f, 1f, 1f), (prefs.GetFloat(Volumes.Menu), prefs.GetFloat(Volumes.Level), prefs.GetFloat(Volumes.SoundFX)));
        Assert.Equal(0.35f, player.MenuMusicSource.Volume);
        // Seeding an absent volume is normal on a first start and must not be logged.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void The_seeded_volumes_are_in_the_file_after_the_first_run()
    {
        var player = new SoundPlayer(GameScenes.MainMenu, Preferences.Open(folder, new Log()));
        player.Host.Frames(30);

        // A second set of preferences on the same folder has to get its values from disk, not from
        // the running game's memory.
        var next = Preferences.Open(folder, new Log());

        foreach (var key in Volumes.Keys) Assert.Equal(1f, next.GetFloat(key));
    }

    [Theory]
    [InlineData(Volumes.Menu, -0.5f, 0f)]
    [InlineData(Volumes.Level, 3f, 1f)]
    [InlineData(Volumes.SoundFX, 1.0001f, 1f)]
    public void A_stored_volume_out_of_range_is_clamped_on_reading_logged_and_stored_back(string key, float stored, float clamped)
    {
        var log = new Log();
        var prefs = Preferences.InMemory(log);
        prefs.SetFloat(key, stored);

        // Starting the game is what reads the volumes, so the player itself is not needed
        // afterwards.
        new SoundPlayer(GameScenes.MainMenu, prefs, log);

        Assert.Equal(clamped, prefs.GetFloat(key));
        var line = Assert.Single(log.Lines);
        Assert.Contains(key, line);
        // The message has to quote the stored value, not the clamped one: for the first row -0.5,
        // with a point whatever the machine's culture.
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), line);
    }

    [Fact]
    public void A_damaged_file_is_put_aside_and_the_game_starts_with_every_volume_at_1()
    {
        // Only menuVolume has the wrong type, yet the valid 0.4 is given up as well: the whole
        // file is set aside and each volume starts at 1.
        File.WriteAllText(FilePath.Combine(folder, Preferences.FileName), "{\"menuVolume\": \"loud\", \"levelVolume\": 0.4}");
        var log = new Log();

        var player = new SoundPlayer(GameScenes.MainMenu, Preferences.Open(folder, log), log);

        Assert.Contains("damaged", Assert.Single(log.Lines));
        Assert.Single(Directory.GetFiles(folder, Preferences.FileName + ".damaged-*"));
        foreach (var key in Volumes.Keys) Assert.Equal(1f, player.Preferences.GetFloat(key));
        Assert.True(player.MenuMusicSource.IsPlaying);
    }

    [Fact]
    public void A_folder_that_cannot_be_written_keeps_the_volumes_in_memory_and_says_so_once()
    {
        string blocked = FilePath.Combine(folder, "blocked");
        // A file already holds the folder's name, so nothing can be written beneath it.
        File.WriteAllText(blocked, "a file where the settings folder should be");
        var log = new Log();
        var player = new SoundPlayer(GameScenes.MainMenu, Preferences.Open(blocked, log), log);
        player.OpenSoundMenu();

        float first = player.SetSlider(SoundMenuScreen.MenuSlider, 0.25f);
        // The wait after each move leaves time for a save, so two changes go by while the log may
        // hold just one complaint.
        player.Host.Seconds(1);
        float second = player.SetSlider(SoundMenuScreen.MenuSlider, 0.75f);
        player.Host.Seconds(1);

        Assert.NotEqual(first, second);
        Assert.Equal(second, player.Preferences.GetFloat(Volumes.Menu));
        Assert.Equal(second, player.MenuMusicSource.Volume);
        Assert.True(player.MenuMusicSource.IsPlaying);
        Assert.Contains("cannot save", Assert.Single(log.Lines));
    }
}
