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
    public static readonly string[] Actions = { Place, UpgradeRange, UpgradeAbility, Sell, Target, NextWave };

    /// <summary>How far (design world units) an action's point may lie from where a chef was placed and still name it.</summary>
    public const float ChefMatchRadius = 0.5f;

    public static List<PlanAction> Load(string file, IReadOnlyCollection<string> kinds)
    {
        string text;
        try
        {
            text = System.IO.File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new PlanException(file, null, "cannot be read: " + e.Message, e);
        }
        return Parse(text, file, kinds);
    }

    public static List<PlanAction> Parse(string text, string file, IReadOnlyCollection<string> kinds)
    {
        List<PlanAction>? plan;
        try
        {
            plan = JsonSerializer.Deserialize(text, PlanJson.Default.ListPlanAction);
        }
        catch (JsonException e)
        {
            throw new PlanException(file, null, $"is not a valid JSON list of actions (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1}): {e.Message}", e);
        }
        if (plan is null) throw new PlanException(file, null, "holds null, not a list of actions");
        Validate(plan, file, kinds);
        return plan;
    }

    private static void Validate(List<PlanAction> plan, string file, IReadOnlyCollection<string> kinds)
    {
        var placed = new List<(Vector2 At, float Time)>();
        for (int i = 0; i < plan.Count; i++)
        {
            var a = plan[i];
            if (a is null) throw new PlanException(file, i, "is null");
            if (Array.IndexOf(Actions, a.action) < 0) throw new PlanException(file, i, $"unknown action '{a.action}' (one of {string.Join(", ", Actions)})");
            if (!float.IsFinite(a.time) || a.time < 0) throw new PlanException(file, i, "time must be a number of seconds, 0 or more");
            if (a.action == NextWave) continue; // a press of the side bar's button: no point, no chef
            if (a.at is null || a.at.Length != 2 || !float.IsFinite(a.at[0]) || !float.IsFinite(a.at[1]))
                throw new PlanException(file, i, "\"at\" must be a point [x, y]");
            if (a.action == Place)
            {
                if (!kinds.Contains(a.kind)) throw new PlanException(file, i, $"unknown kind '{a.kind}' (this level's shop sells {string.Join(", ", kinds)})");
                placed.Add((a.Point, a.time));
                continue;
            }
            if (a.action == Target && !Enum.GetNames<TargetingMode>().Contains(a.mode, StringComparer.Ordinal))
                throw new PlanException(file, i, $"\"mode\" must be one of {string.Join(", ", Enum.GetNames<TargetingMode>())}");
            bool named = placed.Any(p => p.Time <= a.time && Vector2.Distance(p.At, a.Point) <= ChefMatchRadius);
            if (!named) throw new PlanException(file, i, $"points at no chef: nothing is placed at [{a.at[0]}, {a.at[1]}] before {a.time} s");
        }
    }
}
