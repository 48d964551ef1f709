using Brigade.Level.WaveData;

namespace Brigade.Datasheets.Mice;

/// <summary>A mouse type record: shared, read-only data that each mouse copies into its MouseStats.</summary>
public sealed class MiceDatasheet
{
    public string? mouseName;
    public float speed;
    public float health;
    public float size;
    public Sprite? sprite;
    public bool canGhost;
    public string splitMouseType = "";
    public int numOfSplitMice;
    public bool armoured;
    public bool canHeal;
    public MouseDifficulty difficulty;

    /// <summary>The credits a kill of this type pays; null when the record gives none, and the level's killReward is paid.</summary>
    public int? reward;

    /// <summary>A record of its own with the same values, to change without touching the shared one.</summary>
    public MiceDatasheet Copy() => (MiceDatasheet)MemberwiseClone();

    public override string ToString() => mouseName ?? "(unnamed mouse type)";
}
