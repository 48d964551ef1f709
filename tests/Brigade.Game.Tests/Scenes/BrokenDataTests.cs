/*
 * Starts the first level on a damaged copy of the shipped data and checks that the refusal names
 * the file and the reason, on screen and in the log. The constructor fills a temporary folder, a
 * test edits or destroys one file in it, and only then is the host started with that folder as its
 * data folder. The test framework builds a new instance for each case, so damage does not carry
 * over from one case to another. Two tests use valid edits instead, to check which reward and
 * which early-wave bonus the level takes from its files.
 */
using Brigade.Level;
using Brigade.Mouse;
using Brigade.Projectiles;
using Brigade.Scenes;

namespace Brigade.GameTests.Scenes;

/// <summary>A level whose data files are wrong says why, on screen and in the log, and never crashes.</summary>
public sealed class BrokenDataTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("brigade-data-").FullName;

    /// <summary>
    /// The tests write only to this copy, so the shipped files that other tests read stay as they
    /// are.
    /// </summary>
    public BrokenDataTests()
    {
        var shipped = FilePath.Combine(AppContext.BaseDirectory, "Data");
        foreach (var file in Directory.GetFiles(shipped, "*", SearchOption.AllDirectories))
        {
            // Keeps the folder layout: Chefs/waiter.json in the shipped folder becomes
            // Chefs/waiter.json in the temporary one.
            var target = FilePath.Combine(data, FilePath.GetRelativePath(shipped, file));
            Directory.CreateDirectory(FilePath.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    /// <summary>
    /// Called by the test framework after each case, whether it passed or failed.
    /// </summary>
    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// The three faults sit at different depths: a trailing comma that breaks the syntax, sound
    /// JSON with an unknown mouse type, and a speed given as text instead of a number.
    /// </summary>
    [Theory]
    [InlineData("Waves/waves.json", "{ \"waves\": [ { \"mouseUnits\": [ { \"type\": \"Grey\", \"amount\": 3, } ] } ] }", "Waves/waves")]
    [InlineData("Waves/waves.json", "{ \"waves\": [ { \"mouseUnits\": [ { \"type\": \"Purple\", \"amount\": 3 } ] } ] }", "'Purple'")]
    [InlineData("Mice/grey.json", "{ \"mouseName\": \"Grey\", \"speed\": \"fast\", \"health\": 3, \"sprite\": \"mouse-grey\" }", "grey.json")]
    public void A_bad_wave_file_or_mouse_record_starts_no_wave_and_shows_the_reason(string file, string content, string expected)
    {
        File.WriteAllText(FilePath.Combine(data, file), content);
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { DataFolder = data });

        // Ten seconds outlast the 4.5 s wait before the first wave, so a wave that could start
        // would have put mice in the scene by now.
        host.Seconds(10);

        Assert.Empty(host.Game.FindAllWithTag("Mouse"));
        Assert.Equal(-1, LevelContext.Of(host.Game.Scene).LevelManager!.miceToBeReleased);
        var shown = host.Game.Find("Level Error")!.GetComponent<Text>()!;
        Assert.True(shown.IsActiveAndEnabled);
        Assert.Contains(expected, shown.Value);
        Assert.True(host.Game.Log.Contains(expected));
    }

    /// <summary>
    /// A null search text means the file is deleted. The first three cases break a single value, so
    /// the message must give the path to the entry; the doubled key breaks the syntax, so only the
    /// file can be named.
    /// </summary>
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
            // Replacing a text that is absent changes nothing, and the level would then load from
            // good data. This stops the test before that.
            Assert.Contains(find, text);
            File.WriteAllText(path, text.Replace(find, replace!));
        }
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { DataFolder = data });
        host.Frames(5);

        Assert.Contains(expected, host.Game.Find("Level Error")!.GetComponent<Text>()!.Value);
        Assert.True(host.Game.Log.Contains("Level not built"));
        Assert.NotNull(host.Game.Find("Level Error Menu"));
    }

    /// <summary>
    /// The test below loops over all these values, and Damage turns each into a state on disk. A
    /// value added here without a case there would act like Missing, since Damage deletes the file
    /// first.
    /// </summary>
    public enum Fault { RandomBytes, NotJson, WrongShape, Missing, Folder, Fifo }

    /// <summary>
    /// Each case runs one file through the faults in turn, putting the file back after each so that
    /// they do not add up. The mouse record is named by its file name, the others by their path
    /// without the extension.
    /// </summary>
    [Theory]
    [InlineData("Levels/level1.json", "Levels/level1")]
    [InlineData("Chefs/prepcook.json", "Chefs/prepcook")]
    [InlineData("Waves/waves.json", "Waves/waves")]
    [InlineData("Mice/grey.json", "grey.json")]
    public void Every_way_a_data_file_can_be_unreadable_is_refused_naming_the_file(string file, string named)
    {
        foreach (var fault in Enum.GetValues<Fault>())
        {
            // A missing mouse record is simply a type the level lacks.
            if (fault == Fault.Missing && file.StartsWith("Mice/")) continue;
            string path = FilePath.Combine(data, file);
            // Kept as bytes, so the file is restored exactly, whatever its encoding.
            var original = File.ReadAllBytes(path);
            Damage(path, fault);
            try
            {
                var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { DataFolder = data });
                host.Frames(30);

                // If there is no level manager the reason is null, and the assertion below fails
                // with the fault's name instead of a null reference.
                var reason = LevelContext.Of(host.Game.Scene).LevelManager?.loadError;
                Assert.True(reason is not null && reason.Contains(named), $"{fault}: loadError is '{reason}'");
                Assert.Contains(named, host.Game.Find("Level Error")!.GetComponent<Text>()!.Value);
                Assert.True(host.Game.Log.Contains("Level not "), $"{fault}: nothing logged");
                Assert.DoesNotContain(host.Game.Log.Lines, l => l.Contains(" failed: "));
                Assert.Empty(host.Game.FindAllWithTag("Mouse"));
            }
            finally
            {
                // The Folder fault leaves a directory, which File.Delete cannot remove. For the
                // Missing fault File.Delete finds nothing and does not throw.
                if (Directory.Exists(path)) Directory.Delete(path);
                else File.Delete(path);
                File.WriteAllBytes(path, original);
            }
        }
    }

    /// <summary>
    /// Deleting first is all that Missing needs, so it has no case. It also frees the path, because
    /// a directory or a pipe cannot be created where a file still exists.
    /// </summary>
    private static void Damage(string path, Fault fault)
    {
        File.Delete(path);
        switch (fault)
        {
            case Fault.RandomBytes:
                var bytes = new byte[512];
                // The fixed seed repeats the same bytes on every run, so a failure can be
                // reproduced.
                new Random(5).NextBytes(bytes);
                bytes[0] = 0xFF; // never valid UTF-8
                File.WriteAllBytes(path, bytes);
                break;
            case Fault.NotJson: File.WriteAllText(path, "this is not JSON {"); break;
            // Valid JSON, but with a list at the top where the data files have an object.
            case Fault.WrongShape: File.WriteAllText(path, "[1, 2, 3]"); break;
            case Fault.Folder: Directory.CreateDirectory(path); break;
            // Opening a pipe for reading normally blocks until someone writes to it, so a loader
            // that simply opened this path would hang the test. The wait makes sure the pipe
            // exists before the level starts. It needs a system that has mkfifo.
            case Fault.Fifo: System.Diagnostics.Process.Start("mkfifo", path)!.WaitForExit(); break;
        }
    }

    private void EditLevel1(string from, string to) => Edit("Levels/level1.json", from, to);

    /// <summary>
    /// To add an entry, callers pass a replacement that begins with the text it replaces. Each
    /// match in the file is changed, so the search text should be specific.
    /// </summary>
    private void Edit(string file, string from, string to)
    {
        var path = FilePath.Combine(data, file);
        var text = File.ReadAllText(path);
        Assert.Contains(from, text);
        File.WriteAllText(path, text.Replace(from, to));
    }

    /// <summary>
    /// The first case puts in an empty list and hands the old one to an unused key, which keeps the
    /// JSON valid and leaves the level without paths. The other two use negative amounts.
    /// </summary>
    [Theory]
    [InlineData("\"paths\": [", "\"paths\": [], \"unused\": [", "paths")]
    [InlineData("\"killReward\": 30", "\"killReward\": -5", "killReward")]
    [InlineData("\"killReward\": 30", "\"killReward\": 30, \"nextWaveBonusPerSecond\": -1", "nextWaveBonusPerSecond")]
    public void A_level_whose_layout_is_broken_says_why_and_offers_the_way_back_to_the_menu(string from, string to, string entry)
    {
        EditLevel1(from, to);
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { DataFolder = data });
        host.Frames(5);

        var shown = host.Game.Find("Level Error")!.GetComponent<Text>()!;
        Assert.Contains("Levels/level1", shown.Value);
        Assert.Contains(entry, shown.Value);
        Assert.True(host.Game.Log.Contains("Level not built"));

        var menu = host.Game.Find("Level Error Menu")!;
        var corners = menu.Rect!.GetWorldCorners();
        // Half the sum of two opposite corners is the button's middle.
        host.Click(host.ScreenOf((corners[0] + corners[2]) / 2));
        host.Frames(2);
        Assert.Equal(0, host.Game.Scenes.ActiveSceneIndex);
    }

    /// <summary>
    /// With no reward in the record the level's 7 is paid. A reward of 0 counts as given, so it
    /// pays nothing and does not fall back to 7.
    /// </summary>
    [Theory]
    [InlineData(null, 7)]
    [InlineData(0, 0)]
    [InlineData(12, 12)]
    public void The_reward_for_a_kill_is_the_mouse_records_own_or_else_the_level_files(int? recordReward, int paid)
    {
        EditLevel1("\"killReward\": 30", "\"killReward\": 7");
        // The pattern does not match null, so in that case the mouse record is left without a
        // reward.
        if (recordReward is int reward) Edit("Mice/grey.json", "\"difficulty\": 0", $"\"difficulty\": 0, \"reward\": {reward}");
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { DataFolder = data });
        host.Frames(2);
        var level = LevelContext.Of(host.Game.Scene);
        int before = level.Credits!.credits;

        // Spawned directly, so the test need not wait for a wave, and the one mouse in the scene
        // is the one to be killed.
        level.MouseFactory!.SpawnMouse(level.MouseFactory.mouseTypesList.Single(t => t.mouseName == "Grey"));
        var mouse = host.Game.FindWithTag(Tags.Mouse)!;
        var weapon = host.Game.CreateObject("Cleaver").AddComponent<DamageFactor>();
        weapon.damage = 10_000;
        // TakeDamage gives a routine that has to be started on its component; the step then gives
        // it a frame before the result is read.
        mouse.GetComponent<DamageHandler>()!.StartRoutine(mouse.GetComponent<DamageHandler>()!.TakeDamage(weapon));
        host.Step();

        Assert.False(mouse.IsAlive());
        Assert.Equal(before + paid, level.Credits.credits);
    }

    /// <summary>
    /// 2147483647 still fits a 32-bit integer, so it is the range check that has to refuse it. At a
    /// speed of 0.000001 the 37 units would take 37,000,000 seconds, far more than the 86,400 of a
    /// day.
    /// </summary>
    [Theory]
    [InlineData("Levels/level1.json", "\"killReward\": 30", "\"killReward\": 2147483647", "Levels/level1", "killReward", "more than the 10000 credits a kill may pay")]
    [InlineData("Levels/level1.json", "\"startingCredits\": 600", "\"startingCredits\": 2147483647", "Levels/level1", "startingCredits", "more than the 1000000 starting credits")]
    [InlineData("Mice/grey.json", "\"difficulty\": 0", "\"difficulty\": 0, \"reward\": 2147483647", "grey.json", "\"reward\"", "is not a reward of 0 to 10000 credits")]
    [InlineData("Mice/grey.json", "\"speed\": 1.5", "\"speed\": 0.000001", "grey.json", "\"speed\"", "to walk the level's longest path (37 units), more than a day")]
    [InlineData("Mice/grey.json", "\"speed\": 1.5", "\"speed\": 0", "grey.json", "\"speed\"", "is not a speed above 0")]
    public void A_reward_credits_or_speed_the_level_cannot_use_is_refused_with_the_file_the_entry_and_the_reason(
        string file, string from, string to, string named, string entry, string reason)
    {
        Edit(file, from, to);
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { DataFolder = data });

        host.Seconds(10);

        var shown = host.Game.Find("Level Error")!.GetComponent<Text>()!;
        Assert.True(shown.IsActiveAndEnabled);
        // The parts are looked for one by one, so the wording between them may change, but each
        // must appear on screen, in the load error and in the log.
        foreach (var part in new[] { named, entry, reason })
        {
            Assert.Contains(part, shown.Value);
            Assert.Contains(part, LevelContext.Of(host.Game.Scene).LevelManager!.loadError);
            Assert.True(host.Game.Log.Contains(part), $"the log lacks '{part}'");
        }
        Assert.Empty(host.Game.FindAllWithTag("Mouse"));
        Assert.Equal(-1, LevelContext.Of(host.Game.Scene).LevelManager!.miceToBeReleased);
    }

    // On the first frame the whole wait of 4.5 s is still to come.
    [Theory]
    [InlineData(null, "Next wave +$18")]
    [InlineData("10", "Next wave +$45")]
    public void The_bonus_for_calling_a_wave_early_is_paid_at_the_level_files_rate_or_4_a_second(string? rate, string offer)
    {
        // The offer is the rate times the seconds left: 4 x 4.5 = 18 without an entry, and 10 x
        // 4.5 = 45 with one.
        if (rate is not null) EditLevel1("\"killReward\": 30", "\"killReward\": 30, \"nextWaveBonusPerSecond\": " + rate);
        var host = SceneHost.Start(GameScenes.FirstLevel, new GameServices { DataFolder = data });

        // A single frame only, because the remaining wait, and the offer with it, shrinks as the
        // level runs.
        host.Step();

        Assert.Equal(offer, host.Game.Find(Brigade.UI.NextWaveButton.ButtonName)!.GetComponentInChildren<Text>()!.Value);
    }
}
