using System.Globalization;
using Brigade.Level;

namespace Brigade.Scenes;

/// <summary>
/// The side bar's wave counter ("Wave N / M") and, until the next wave starts, what it brings: a line
/// per mouse type with its picture, count and trait marks. Hidden while a chef's panel is shown.
/// Texts change only on the level's events.
/// </summary>
public sealed class WavePreview : Component
{
    public const int MaxRows = 6;

    public Text counter = null!;
    public GameObject box = null!;
    public Text title = null!;
    public Row[] rows = Array.Empty<Row>();

    private int waveCount;
    private int previewed = -1;
    private bool chefSelected;

    public sealed class Row
    {
        public required GameObject Root { get; init; }
        public required Image Picture { get; init; }
        public required Text Random { get; init; }
        public required Text Name { get; init; }
        public required Text Marks { get; init; }
    }

    /// <summary>The wave the preview shows (counting from 0), or -1 when it shows none.</summary>
    public int Previewed => previewed;

    protected override void OnStart()
    {
        var level = LevelContext.Of(Scene);
        var waves = level.LevelManager?.waves;
        if (waves is null)
        {
            // No wave file: nothing to count or preview.
            counter.Enabled = false;
            box.SetActive(false);
            return;
        }
        waveCount = waves.waves.Count;
        SetCounter(level.LevelManager!.currentWave);
        Preview(level.LevelManager.currentWave);
        var events = level.Events;
        events.WaveAnnounced += SetCounter;
        events.WaveStarted += w => Preview(w + 1);
        events.FreeplayStarted += () => Preview(level.LevelManager!.currentWave);
        events.ChefSelected += chef =>
        {
            chefSelected = chef is not null;
            ShowBox();
        };
    }

    private void SetCounter(int wave) => counter.Value = CounterText(wave, waveCount);

    /// <summary>"Wave 3 / 10" for a wave of the level (counting from 0), "Wave 34 (freeplay)" past its last.</summary>
    public static string CounterText(int wave, int waveCount)
    {
        string number = "Wave " + (wave + 1).ToString(CultureInfo.InvariantCulture);
        return wave >= waveCount ? number + " (freeplay)" : number + " / " + waveCount.ToString(CultureInfo.InvariantCulture);
    }

    private void Preview(int wave)
    {
        var level = LevelContext.Of(Scene);
        var manager = level.LevelManager;
        var waves = manager?.waves;
        previewed = waves is not null && (wave < waves.waves.Count || manager!.freeplay) ? wave : -1;
        if (previewed >= 0)
        {
            var factory = level.MouseFactory;
            int miceARelease = factory?.MiceARelease ?? 1;
            var content = wave < waves!.waves.Count
                ? WavePreviewContent.Of(waves.waves[wave], factory?.mouseTypesList ?? Array.Empty<Datasheets.Mice.MiceDatasheet>(), miceARelease)
                : WavePreviewContent.Of(manager!.FreeplayWave(wave), miceARelease);
            title.Value = "Next: wave " + (wave + 1).ToString(CultureInfo.InvariantCulture);
            for (int i = 0; i < rows.Length; i++)
            {
                var row = rows[i];
                bool used = i < content.Count;
                row.Root.SetActive(used);
                if (!used) continue;
                var c = content[i];
                row.Picture.Sprite = c.picture;
                row.Picture.Color = c.random ? new Rgba(0.55f, 0.55f, 0.55f, 1f) : Rgba.White;
                row.Random.Enabled = c.random;
                row.Name.Value = c.Line();
                row.Marks.Value = c.Marks();
            }
        }
        ShowBox();
    }

    private void ShowBox() => box.SetActive(previewed >= 0 && !chefSelected);

    /// <summary>The counter and the preview box in the side bar, under the next-wave button.</summary>
    public static WavePreview Build(StageFrame frame, Transform sideBar)
    {
        var counterObj = Ui.At(sideBar, "Wave Counter", new Vector2(0.5f, 1f), frame.D(0, -313), frame.D(320, 40));
        var counterText = Ui.Text(counterObj, "", frame.Font(32), Ui.Cream);

        var box = Ui.At(sideBar, "Wave Preview", new Vector2(0.5f, 1f), frame.D(0, -595), frame.D(330, 500));
        Ui.Image(box, "ui-panel", new Rgba(0.42f, 0.28f, 0.19f, 1f), raycast: false);
        var titleObj = Ui.At(box.Transform, "Wave Preview Title", new Vector2(0.5f, 1f), frame.D(0, -34), frame.D(300, 44));
        var title = Ui.Text(titleObj, "", frame.Font(30), Ui.Gold);

        var rows = new Row[MaxRows];
        for (int i = 0; i < MaxRows; i++)
        {
            var root = Ui.At(box.Transform, "Wave Preview Row " + i, new Vector2(0.5f, 1f), frame.D(0, -100 - i * 72), frame.D(310, 68));
            var pic = Ui.At(root.Transform, "Picture", new Vector2(0f, 0.5f), frame.D(38, 0), frame.D(60, 60));
            var image = Ui.Image(pic, "mouse-grey", raycast: false);
            image.PreserveAspect = true;
            var randomObj = Ui.Fill(pic.Transform, "Random Mark");
            var random = Ui.Text(randomObj, "?", frame.Font(40), Ui.Gold);
            var nameObj = Ui.At(root.Transform, "Name", new Vector2(0f, 0.5f), frame.D(192, 12), frame.D(230, 36));
            var name = Ui.Text(nameObj, "", frame.Font(28), Ui.Cream, TextAlign.Left);
            var marksObj = Ui.At(root.Transform, "Marks", new Vector2(0f, 0.5f), frame.D(192, -18), frame.D(230, 26));
            var marks = Ui.Text(marksObj, "", frame.Font(20), Ui.Gold, TextAlign.Left);
            rows[i] = new Row { Root = root, Picture = image, Random = random, Name = name, Marks = marks };
        }

        // On a root object of its own, made after the level manager, so it starts after the wave file is read.
        var preview = frame.Game.CreateObject("Wave Preview Controller").AddComponent<WavePreview>();
        preview.counter = counterText;
        preview.box = box;
        preview.title = title;
        preview.rows = rows;
        return preview;
    }
}
