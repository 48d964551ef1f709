namespace Brigade.Level;

/// <summary>
/// The multipliers of Easy and Hard, from the data file "difficulty"; Normal is always today's game. A file
/// that is missing or cannot be used is logged with the reason, and every difficulty plays as Normal.
/// </summary>
public sealed class DifficultyTable
{
    public const string ResourcePath = "difficulty";

    public DifficultyValues easy = new();
    public DifficultyValues hard = new();

    public DifficultyValues For(Difficulty difficulty) => difficulty switch
    {
        Difficulty.Easy => easy,
        Difficulty.Hard => hard,
        _ => DifficultyValues.Normal,
    };

    public static DifficultyTable Load(TextResources resources, Log log)
    {
        try
        {
            var text = resources.Load(ResourcePath) ?? throw new JsonRecordException(ResourcePath, null, null, "the difficulty file is missing");
            return JsonRecords.Read<DifficultyTable>(text, ResourcePath);
        }
        catch (Exception e) when (e is JsonRecordException or IOException)
        {
            log.Error($"{e.Message}; every difficulty plays as Normal");
            return new DifficultyTable();
        }
    }
}
