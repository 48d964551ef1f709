/*
 * Sets up the visual feedback of a running level once, at build time; after that the components it
 * adds do the work. Build makes the pop-ups first, then the objects for the mouse health bars and
 * the slow marks, then the notice canvas, and last hangs the cheese's bite on the health object.
 * It needs a finished LevelHud and the cheese object, since it wires references from both into the
 * new components.
 */
using Brigade.UI;

namespace Brigade.Scenes;

/// <summary>
/// What a level shows of what happens in it: kill and leak pop-ups and puffs on a canvas under the
/// level's own (so the bars, the screens and the dragged chef stay on top), the marks under slowed
/// mice, the refusal notice on a canvas above everything, and the cheese's bite.
/// </summary>
public static class LevelFeedback
{
    /// <summary>
    /// Sizes of the pools made up front: KillPopups receives arrays of exactly these lengths, so
    /// raising a count here needs no other change in this class.
    /// </summary>
    public const int PopupCount = 12, PuffCount = 8;
    public const int PopupCanvasOrder = -1, NoticeCanvasOrder = 20;

    public static void Build(StageFrame frame, LevelHud hud, GameObject cheese)
    {
        var game = frame.Game;
        BuildPopups(frame, game, cheese.Transform);
        game.CreateObject("Mouse Health Bars").AddComponent<MouseHealthBars>();
        game.CreateObject("Slow Marks").AddComponent<SlowMarks>();
        BuildNotice(frame, game);

        var fill = hud.Health.healthBar;
        // The fill's parent is the bar's back, so the number becomes a sibling made after the fill
        // and is drawn over it. The parent must exist, which holds because LevelHud puts the fill
        // inside that back.
        var numberObj = Ui.Fill(fill.Transform.Parent!, "Health Number", 2 * frame.Scale);
        var number = Ui.Text(numberObj, "100", frame.Font(28), Ui.Cream);
        var bite = hud.Health.GameObject.AddComponent<CheeseBite>();
        bite.cheese = cheese.Transform;
        bite.cheesePicture = cheese.GetComponent<SpriteRenderer>();
        bite.healthFill = fill;
        bite.healthNumber = number;
        bite.health = hud.Health;
    }

    private static void BuildPopups(StageFrame frame, Game game, Transform cheese)
    {
        var canvasObj = game.CreateObject("Popup Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortingOrder = PopupCanvasOrder;
        // Takes the reference height of the frame's canvas, so that sizes from frame.D and
        // frame.Font come out the same on both canvases.
        canvas.ReferenceHeight = frame.Canvas.GetComponent<Canvas>()!.ReferenceHeight;
        var popups = canvasObj.AddComponent<KillPopups>();
        popups.canvas = canvas;
        popups.cheese = cheese;
        popups.labels = new Text[PopupCount];
        popups.shadows = new Text[PopupCount];
        var size = frame.D(220, 90);
        for (int i = 0; i < PopupCount; i++)
        {
            // Each shadow is made before its label with the same size and font, so the gold text
            // is drawn over the dark one. Index i must name the same pair in both arrays.
            var shadow = Ui.At(canvasObj.Transform, "Popup Shadow " + i, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            popups.shadows[i] = Ui.Text(shadow, "", frame.Font(60), new Rgba(0.2f, 0.1f, 0.03f, 0.85f));
            var label = Ui.At(canvasObj.Transform, "Popup " + i, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
            popups.labels[i] = Ui.Text(label, "", frame.Font(60), Ui.Gold);
        }
        popups.puffs = new ParticleEffect[PuffCount];
        for (int i = 0; i < PuffCount; i++)
        {
            // Puffs hang beside the popup canvas, under its parent, and not inside it; their
            // sorting order places them just above the mice.
            var puff = game.CreateObject("Puff " + i, canvasObj.Transform.Parent).AddComponent<ParticleEffect>();
            puff.Looping = false;
            puff.Duration = 0.1f;
            // With a duration of 0.1 this gives about 16 particles a puff, which stays under the
            // cap of 24.
            puff.EmissionRate = 160f;
            puff.Arc = 360f;
            puff.StartSpeed = 2.2f * frame.Multiplier;
            puff.Lifetime = 0.35f;
            puff.StartSize = 0.45f * frame.Multiplier;
            puff.EndSize = 0.1f * frame.Multiplier;
            puff.StartColor = new Rgba(1f, 1f, 1f, 0.9f);
            puff.EndColor = new Rgba(0.85f, 0.82f, 0.78f, 0f);
            puff.MaxParticles = 24;
            puff.SortingOrder = LevelWorld.MouseOrder + 3;
            popups.puffs[i] = puff;
        }
    }

    private static void BuildNotice(StageFrame frame, Game game)
    {
        var canvasObj = game.CreateObject("Notice Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortingOrder = NoticeCanvasOrder;
        var plateObj = Ui.At(canvasObj.Transform, "Drop Notice", new Vector2(0.5f, 0.5f), Vector2.Zero, frame.D(560, 80));
        var plate = Ui.Image(plateObj, "ui-white", new Rgba(0.18f, 0.1f, 0.06f, 0.88f), raycast: false);
        var textObj = Ui.Fill(plateObj.Transform, "Drop Notice Text", 8 * frame.Scale);
        var text = Ui.Text(textObj, "", frame.Font(40), Ui.Cream);
        var notice = canvasObj.AddComponent<DropNotice>();
        notice.canvas = canvas;
        notice.plate = plate;
        notice.text = text;
    }
}
