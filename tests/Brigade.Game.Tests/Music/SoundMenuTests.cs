/*
 * Checks the sound menu's three sliders against the stored preferences and the audio sources they
 * govern. SoundPlayer opens the menu and moves a slider by a click, and ActiveSources walks the
 * scene before and after so that the volumes can be compared source by source. The last test adds
 * a second menu by hand and checks which of the two stays registered as the instance.
 */
using Brigade.Level;
using Brigade.Music;
using Brigade.Scenes;
using Brigade.Shop;
using Brigade.GameTests.Fixtures;

namespace Brigade.GameTests.Music;

public class SoundMenuTests
{
    private static readonly Vector3 FreeFloor = new(-7.4f, 3.6f, 0);

    private static float Slider(SoundPlayer player, string name) => player.Find(name).GetComponent<Slider>()!.Value;

    /// <summary>The audio sources of the scene's active objects, with whether each is music.</summary>
    private static List<(AudioSource Source, string? MusicTag)> ActiveSources(Game game)
    {
        // The walk goes depth first from each root and stops at an inactive object, so nothing
        // below it is listed. A source counts as music only when its own object carries one of the
        // two music tags; the rest get null and count as effects.
        var found = new List<(AudioSource, string?)>();
        void Walk(GameObject obj)
        {
            if (!obj.ActiveInHierarchy) return;
            foreach (var c in obj.Components)
            {
                if (c is AudioSource s) found.Add((s, obj.Tag is MenuMusic.Tag or "LevelMusic" ? obj.Tag : null));
            }
            for (int i = 0; i < obj.Transform.ChildCount; i++) Walk(obj.Transform.GetChild(i).GameObject);
        }
        foreach (var root in game.Roots) Walk(root);
        return found;
    }

    [Fact]
    public void Opening_the_sound_menu_shows_the_stored_volumes_and_seeds_the_absent_ones_to_1()
    {
        var prefs = Preferences.InMemory(new Log());
        var player = new SoundPlayer(GameScenes.MainMenu, prefs);
        // The values are stored after the scene has started, so the menu has to read them when it
        // opens. The effects volume is left unset and must show as 1.
        prefs.SetFloat(Volumes.Menu, 0.35f);
        prefs.SetFloat(Volumes.Level, 0.6f);

        player.OpenSoundMenu();

        Assert.Equal((0.35f, 0.6f, 1f), (Slider(player, SoundMenuScreen.MenuSlider), Slider(player, SoundMenuScreen.LevelSlider), Slider(player, SoundMenuScreen.EffectsSlider)));
        Assert.Same(player.Find(SoundMenuScreen.Name).GetComponent<SoundMenu>(), InstanceOf(player.Game));
    }

    /// <summary>
    /// A null music tag means that no music in that scene should change. The level slider in the
    /// main menu is such a case: its value is stored, but nothing active there follows it.
    /// </summary>
    [Theory]
    [InlineData(GameScenes.MainMenu, SoundMenuScreen.MenuSlider, Volumes.Menu, MenuMusic.Tag)]
    [InlineData(GameScenes.MainMenu, SoundMenuScreen.LevelSlider, Volumes.Level, null)]
    [InlineData(GameScenes.MainMenu, SoundMenuScreen.EffectsSlider, Volumes.SoundFX, null)]
    [InlineData(GameScenes.FirstLevel, SoundMenuScreen.LevelSlider, Volumes.Level, "LevelMusic")]
    [InlineData(GameScenes.FirstLevel, SoundMenuScreen.EffectsSlider, Volumes.SoundFX, null)]
    public void A_slider_move_is_stored_unchanged_and_heard_at_once_on_what_it_governs(int scene, string slider, string key, string? music)
    {
        var player = new SoundPlayer(scene);
        if (scene >= GameScenes.FirstLevel)
        {
            // The money makes sure the chef can be bought, and placing it puts a throw sound in
            // the scene for the effects slider to reach.
            LevelContextOf(player).Credits!.IncreaseMoney(1000);
            var picture = player.Find("Slot PrepCook").GetComponentInChildren<ChefForSale>()!;
            player.Host.Drag(player.Host.ScreenOf(picture.Transform.Position), player.Host.ScreenOf(FreeFloor));
        }
        player.OpenSoundMenu();
        var before = ActiveSources(player.Game).ToDictionary(s => s.Source, s => s.Source.Volume);
        // A sound already playing must go on playing while its volume changes, not be stopped or
        // restarted by the move.
        var playingEffect = player.Find("Sound Back").GetComponent<AudioSource>()!;
        playingEffect.Play();

        float value = player.SetSlider(slider, 0.3f);

        // The click aims at 0.3 but may land slightly beside it, so the range is loose here, while
        // the value the slider really took is compared exactly from then on.
        Assert.InRange(value, 0.25f, 0.35f);
        Assert.Equal(value, player.Preferences.GetFloat(key));
        Assert.True(playingEffect.IsPlaying);
        var sources = ActiveSources(player.Game);
        if (key == Volumes.SoundFX && scene >= GameScenes.FirstLevel)
        {
            // The placed chef's throw sound and the level's cues are among them.
            Assert.Contains(sources, s => s.Source.GameObject.CompareTag("ProjectileThrowFX"));
            Assert.Contains(sources, s => s.Source.GameObject.Name.StartsWith("Cue ", StringComparison.Ordinal));
        }
        foreach (var (source, tag) in sources)
        {
            // The effects slider governs the untagged sources and a music slider only the source
            // with the expected tag. The null check matters: without it, an untagged source would
            // equal a null music tag and count as governed. A source that was not in the earlier
            // snapshot is expected at 1.
            bool governed = key == Volumes.SoundFX ? tag is null : tag is not null && tag == music;
            Assert.Equal(governed ? value : before.GetValueOrDefault(source, 1f), source.Volume);
        }
    }

    [Fact]
    public void A_second_sound_menu_loses_its_component_but_keeps_its_object_and_the_first_stays_registered()
    {
        var player = new SoundPlayer(GameScenes.MainMenu);
        player.OpenSoundMenu();
        var first = player.Find(SoundMenuScreen.Name).GetComponent<SoundMenu>()!;

        var other = player.Game.CreateObject("Second Sound Menu");
        // The object stays inactive until its three sliders are assigned, so the component does
        // not wake up half wired.
        other.SetActive(false);
        var second = other.AddComponent<SoundMenu>();
        second.menuVolumeSlider = other.AddComponent<Slider>();
        second.levelVolumeSlider = player.Game.CreateObject("Level", other.Transform).AddComponent<Slider>();
        second.soundFXVolumeSlider = player.Game.CreateObject("Effects", other.Transform).AddComponent<Slider>();
        other.SetActive(true);
        player.Host.Step();

        // Only the duplicate component goes; its object, which also holds a slider, has to
        // survive.
        Assert.True(second.IsDestroyed);
        Assert.True(other.IsAlive());
        Assert.Equal(1f, second.menuVolumeSlider.Value);
        Assert.Same(first, InstanceOf(player.Game));
    }

    private static LevelContext LevelContextOf(SoundPlayer player) => LevelContext.Of(player.Game.Scene);

    private static SoundMenu? InstanceOf(Game game) => InFrame.Read(game, () => SoundMenu.Instance);
}
