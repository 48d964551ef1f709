/*
 * Turns a plan's JSON text into a PlanFile, or throws a PlanException naming the file and, where
 * one action is at fault, its zero-based entry. LoadFile reads the text and hands it to ParseFile,
 * which picks the JSON shape, deserializes, then checks the game's fields before the actions. Load
 * and Parse take the same path but return just the actions. Simulator.Run loads the plan before it
 * builds the level, so a refusal comes before the first frame.
 */
using System.Text.Json;
using Brigade.Range;

namespace Brigade.Simulation;

/// <summary>Reads and checks a plan before the level starts, so a bad plan never half-runs.</summary>
public static class PlanLoader
{
    public const string Place = "place";
    public const string UpgradeRange = "upgradeRange";
    public const string UpgradeAbility = "upgradeAbility";
    public const string Sell = "sell";
    public const string Target = "target";
    public const string NextWave = "nextWave";
    public const string UndoSale = "undoSale";
    public const string Pause = "pause";
    public const string Resume = "resume";
    /// <summary>
    /// An action added here also needs its own case in PlayerControls: Do sends names it does not
    /// list to Tap, which presses the sell button for those it does not know.
    /// </summary>
    public static readonly string[] Actions = { Place, UpgradeRange, UpgradeAbility, Sell, Target, NextWave, UndoSale, Pause, Resume };
    private static readonly string[] Devices = { "", PlanAction.ByPointer, PlanAction.ByKey, PlanAction.ByWindow };

    /// <summary>How far (design world units) an action's point may lie from where a chef was placed and still name it.</summary>
    public const float ChefMatchRadius = 0.5f;

    public static List<PlanAction> Load(string file, IReadOnlyCollection<string> kinds) => LoadFile(file, kinds).actions;

    /// <summary>A plan file whole: a list of actions, or an object with the game's level, seed and result beside them.</summary>
    public static PlanFile LoadFile(string file, IReadOnlyCollection<string> kinds)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Other exceptions, such as one for a malformed path, pass through unwrapped.
            throw new PlanException(file, null, "cannot be read: " + e.Message, e);
        }
        return ParseFile(text, file, kinds);
    }

    /// <summary>A plan file's text, as <see cref="ParseFile"/> reads it back.</summary>
    public static string ToJson(PlanFile plan) => JsonSerializer.Serialize(plan, PlanWriteJson.Default.PlanFile);

    public static List<PlanAction> Parse(string text, string file, IReadOnlyCollection<string> kinds) => ParseFile(text, file, kinds).actions;

    public static PlanFile ParseFile(string text, string file, IReadOnlyCollection<string> kinds)
    {
        PlanFile? whole;
        // The first character after white space picks the shape; empty text counts as a list and
        // fails below as invalid JSON.
        bool isObject = text.AsSpan().TrimStart().StartsWith("{");
        try
        {
            whole = isObject
                ? JsonSerializer.Deserialize(text, PlanJson.Default.PlanFile)
                : JsonSerializer.Deserialize(text, PlanJson.Default.ListPlanAction) is { } list ? new PlanFile { actions = list } : null;
        }
        catch (JsonException e)
        {
            string what = isObject ? "plan object" : "list of actions";
            // JsonException counts lines and bytes from 0, so both are raised by one for the
            // reader.
            throw new PlanException(file, null, $"is not a valid JSON {what} (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        if (whole is null) throw new PlanException(file, null, "holds null, not a list of actions");
        // Only an explicit null is caught: without the key, the field's initializer leaves an
        // empty list, which passes.
        if (whole.actions is null) throw new PlanException(file, null, "has no \"actions\" list");
        ValidateGame(whole, file);
        Validate(whole.actions, file, kinds);
        return whole;
    }

    private static void ValidateGame(PlanFile whole, string file)
    {
        if (whole.level < 0) throw new PlanException(file, null, "\"level\" must be a level's number");
        if (whole.screen is not null && (whole.screen.Length != 2 || whole.screen[0] < 1 || whole.screen[1] < 1 || whole.screen[0] > 16384 || whole.screen[1] > 16384))
            throw new PlanException(file, null, "\"screen\" must be a size [width, height] in pixels");
        if (whole.frames < 0) throw new PlanException(file, null, "\"frames\" must be 0 or more");
    }

    private static void Validate(List<PlanAction> plan, string file, IReadOnlyCollection<string> kinds)
    {
        var placed = new List<(Vector2 At, float Time)>();
        // The first action settles which kind the whole list is, as PlanFile.IsReplay does; a null
        // first entry gives false here and is refused in the loop.
        bool replay = plan.Count > 0 && plan[0] is { frame: > 0 };
        long lastFrame = 0;
        for (int i = 0; i < plan.Count; i++)
        {
            var a = plan[i];
            if (a is null) throw new PlanException(file, i, "is null");
            if (Array.IndexOf(Actions, a.action) < 0) throw new PlanException(file, i, $"unknown action '{a.action}' (one of {string.Join(", ", Actions)})");
            if (!float.IsFinite(a.time) || a.time < 0) throw new PlanException(file, i, "time must be a number of seconds, 0 or more");
            if (replay != a.frame > 0) throw new PlanException(file, i, "\"frame\" must be given for every action of a replay and for none of a plan");
            // Equal frames pass, so several actions may share one; as lastFrame starts at 0, a
            // negative frame is refused too. Times may be out of order, since PlanRunner sorts by
            // them.
            if (a.frame < lastFrame) throw new PlanException(file, i, $"frame {a.frame} comes before the frame {lastFrame} of the action before");
            lastFrame = a.frame;
            if (Array.IndexOf(Devices, a.by ?? "") < 0) throw new PlanException(file, i, $"\"by\" must be one of {string.Join(", ", Devices.Skip(1))}");
            if (!replay && a.action is Pause or Resume) throw new PlanException(file, i, $"'{a.action}' needs the frames of a replay: a plan's clock stands still while paused");
            // A press of a side bar's button or its key: no point, no chef.
            if (a.action is NextWave or UndoSale or Pause or Resume) continue;
            if (a.at is null || a.at.Length != 2 || !float.IsFinite(a.at[0]) || !float.IsFinite(a.at[1]))
                throw new PlanException(file, i, "\"at\" must be a point [x, y]");
            if (a.action == Place)
            {
                if (!kinds.Contains(a.kind)) throw new PlanException(file, i, $"unknown kind '{a.kind}' (this level's shop sells {string.Join(", ", kinds)})");
                placed.Add((a.Point, a.time));
                continue;
            }
            // The exact, case-sensitive match keeps Enum.Parse in PlayerControls.Tap from throwing
            // in mid-run.
            if (a.action == Target && !Enum.GetNames<TargetingMode>().Contains(a.mode, StringComparer.Ordinal))
                throw new PlanException(file, i, $"\"mode\" must be one of {string.Join(", ", Enum.GetNames<TargetingMode>())}");
            // The placement must stand earlier in the list and be no later in time. With a chef
            // placed at [2, 3], [2.25, 3.25] is about 0.35 away and names it, while [2, 3.6] is
            // 0.6 away and does not. Sales remove nothing from the list, so a point whose chef was
            // sold passes here and is refused when the action is carried out.
            bool named = placed.Any(p => p.Time <= a.time && Vector2.Distance(p.At, a.Point) <= ChefMatchRadius);
            if (!named) throw new PlanException(file, i, $"points at no chef: nothing is placed at [{a.at[0]}, {a.at[1]}] before {a.time} s");
        }
    }
}
