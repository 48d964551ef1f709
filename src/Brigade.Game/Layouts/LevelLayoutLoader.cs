/*
 * Turns a level number into a checked LevelLayout, or throws a JsonRecordException. Load fetches
 * the text, parses it and passes the layout to Validate, which stops at the first broken rule
 * through Fail. CheckShop and LongestPath are separate steps for callers; LongestPath indexes into
 * points without checks, so it needs a layout that has passed Validate. The class keeps no state
 * between calls, but Validate does write to the layout, replacing a null name or title.
 */
using System.Diagnostics.CodeAnalysis;
using Brigade.Shop;

namespace Brigade.Layouts;

/// <summary>Reads and checks a level's layout file ("Levels/levelN").</summary>
public static class LevelLayoutLoader
{
    public static string ResourcePath(int level) => $"Levels/level{level}";

    // The stage spans x -16..10, y -6..9; a point may lie off it (where mice enter) by this much, no more.
    public const float Margin = 10f;
    /// <summary>
    /// With the margin, x runs from -26 to 20 and y from -16 to 19, ends included.
    /// </summary>
    public const float MinX = -16f - Margin, MaxX = 10f + Margin, MinY = -6f - Margin, MaxY = 9f + Margin;
    public const int MaxPoints = 256;
    public const int MaxAreas = 64;

    /// <summary>The layout, or an exception that names the file, the entry and the reason.</summary>
    public static LevelLayout Load(TextResources resources, int level)
    {
        string path = ResourcePath(level);
        var text = resources.Load(path) ?? throw new JsonRecordException(path, null, null, "the level layout file is missing");
        var layout = JsonRecords.Read<LevelLayout>(text, path);
        Validate(layout, path);
        return layout;
    }

    /// <summary>Every kind the shop sells must have chef data.</summary>
    public static void CheckShop(LevelLayout layout, string file, IEnumerable<string> chefKinds)
    {
        // Load does not run this check, as the chef kinds come from the caller. The comparison is
        // ordinal, so a kind that differs only in case is refused.
        var kinds = chefKinds.ToHashSet(StringComparer.Ordinal);
        for (int i = 0; i < layout.shop.Count; i++)
        {
            if (!kinds.Contains(layout.shop[i] ?? "")) Fail(file, $"shop[{i}]", $"no chef data for the kind '{layout.shop[i]}'");
        }
    }

    public static void Validate(LevelLayout layout, string file)
    {
        // Null lists are refused before anything reads their counts; an explicit null in the data
        // can replace a field's default list.
        if (layout.paths is null || layout.shop is null || layout.placeableAreas is null) Fail(file, "", "a list of the layout is null");
        layout.name ??= "";
        layout.title ??= "";
        if (layout.paths.Count is < 1 or > 2) Fail(file, "paths", $"a level has one or two paths, not {layout.paths.Count}");
        for (int p = 0; p < layout.paths.Count; p++)
        {
            var path = layout.paths[p];
            // Null checks come before the counts and the counts before the points, so a list over
            // the limit is refused without walking it.
            if (path is null || path.waypoints is null || path.routeSignals is null) Fail(file, $"paths[{p}]", "is null or holds a null list");
            if (path.waypoints.Count < 2) Fail(file, $"paths[{p}].waypoints", "a path needs at least two waypoints");
            if (path.waypoints.Count > MaxPoints) Fail(file, $"paths[{p}].waypoints", $"a path has at most {MaxPoints} waypoints");
            if (path.routeSignals.Count > MaxPoints) Fail(file, $"paths[{p}].routeSignals", $"a path has at most {MaxPoints} route signals");
            for (int i = 0; i < path.waypoints.Count; i++) Point(file, $"paths[{p}].waypoints[{i}]", path.waypoints[i]);
            for (int i = 0; i < path.routeSignals.Count; i++) Point(file, $"paths[{p}].routeSignals[{i}]", path.routeSignals[i]);
        }
        // A layout without a cheese keeps the empty default array, which fails the two-number test
        // in Point.
        Point(file, "cheese", layout.cheese);
        if (layout.placeableAreas.Count == 0) Fail(file, "placeableAreas", "a level needs at least one placeable area");
        if (layout.placeableAreas.Count > MaxAreas) Fail(file, "placeableAreas", $"a level has at most {MaxAreas} placeable areas");
        for (int i = 0; i < layout.placeableAreas.Count; i++)
        {
            var a = layout.placeableAreas[i];
            if (a is null) Fail(file, $"placeableAreas[{i}]", "is null, not an area");
            // Written as negated comparisons so that NaN is refused too, since ordering
            // comparisons with NaN are false.
            if (!(a.w > 0) || !(a.h > 0)) Fail(file, $"placeableAreas[{i}]", "an area needs a width and a height above 0");
            // With a positive size, two opposite corners inside the bounds put the whole rectangle
            // inside: x 15 with w 6 ends at 21, past 20, and is refused.
            if (!Inside(a.x, a.y) || !Inside(a.x + a.w, a.y + a.h)) Fail(file, $"placeableAreas[{i}]", OutsideReason);
        }
        if (layout.shop.Count > ShopKinds) Fail(file, "shop", $"a shop sells at most {ShopKinds} kinds");
        if (layout.startingCredits < 0) Fail(file, "startingCredits", "the starting credits cannot be negative");
        if (layout.startingCredits > CreditLimits.MaxStartingCredits)
            Fail(file, "startingCredits", $"{layout.startingCredits} is more than the {CreditLimits.MaxStartingCredits} starting credits a level may give");
        if (layout.killReward < 0) Fail(file, "killReward", "the reward for a kill cannot be negative");
        if (layout.killReward > CreditLimits.MaxReward)
            Fail(file, "killReward", $"{layout.killReward} is more than the {CreditLimits.MaxReward} credits a kill may pay");
        // The negation refuses NaN; positive infinity passes here and is caught by the upper limit
        // below.
        if (!(layout.nextWaveBonusPerSecond >= 0)) Fail(file, "nextWaveBonusPerSecond", "the bonus for calling a wave early cannot be negative");
        if (layout.nextWaveBonusPerSecond > CreditLimits.MaxReward)
            Fail(file, "nextWaveBonusPerSecond", $"{layout.nextWaveBonusPerSecond} is more than the {CreditLimits.MaxReward} credits a second of an early wave may pay");
        // Null is allowed because WavesResource then gives the shared file. A given name must have
        // 1 to 64 characters after "Waves/".
        if (layout.waves is not null && !IsWavesResource(layout.waves))
            Fail(file, "waves", $"'{layout.waves}' is not a wave file of the form \"Waves/name\" (letters, digits, '-' and '_')");
    }

    /// <summary>The length of the level's longest path in layout units, the most a mouse walks on any screen.</summary>
    public static float LongestPath(LevelLayout layout)
    {
        float longest = 0;
        foreach (var path in layout.paths)
        {
            float length = 0;
            // Adds up the straight segments between neighbouring waypoints: (0,0), (3,4), (3,10)
            // gives 5 + 6 = 11.
            for (int i = 1; i < path.waypoints.Count; i++) length += Vector2.Distance(At(path.waypoints[i - 1]), At(path.waypoints[i]));
            longest = MathF.Max(longest, length);
        }
        return longest;
    }

    /// <summary>The wave file a layout names, or the shared one.</summary>
    public static string WavesResource(LevelLayout layout) => layout.waves ?? "Waves/waves";

    // A plain name under Waves/: a layout never reads files elsewhere.
    private static bool IsWavesResource(string name) =>
        name.StartsWith("Waves/", StringComparison.Ordinal) && name.Length > 6 && name.Length <= 70
        && name[6..].All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '-' or '_');

    private static Vector2 At(float[] point) => new(point[0], point[1]);

    private static void Point(string file, string entry, float[]? point)
    {
        if (point is null || point.Length != 2) Fail(file, entry, "a point is written as [x, y]");
        // Inside would refuse NaN and infinity as well; testing for them first lets the message
        // give the true reason.
        if (!float.IsFinite(point[0]) || !float.IsFinite(point[1])) Fail(file, entry, "a point needs finite numbers");
        if (!Inside(point[0], point[1])) Fail(file, entry, OutsideReason);
    }

    private const int ShopKinds = 6;
    private static readonly string OutsideReason = $"lies too far off the stage (x must be {MinX} to {MaxX}, y {MinY} to {MaxY})";

    private static bool Inside(float x, float y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;

    /// <summary>
    /// The attribute tells the compiler that code after a failed check is not reached, so values
    /// tested for null count as non-null from there on. Line and column are null because the fault
    /// lies in a value already parsed.
    /// </summary>
    [DoesNotReturn]
    private static void Fail(string file, string entry, string reason) =>
        throw new JsonRecordException(file, null, null, $"{entry}: {reason}");
}
