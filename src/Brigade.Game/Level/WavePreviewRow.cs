using System.Globalization;
using Brigade.Level.WaveData;

namespace Brigade.Level;

/// <summary>One line of a wave's preview: a mouse type (or a random pick of a difficulty), how many come, and their traits.</summary>
public sealed class WavePreviewRow
{
    /// <summary>The type's name; for a random group, the names of the types it may release.</summary>
    public string label = "";
    public Sprite? picture;
    public int count;
    /// <summary>A random group: the traits are those that some type of its pool carries.</summary>
    public bool random;
    public MouseDifficulty difficulty;
    public bool armoured;
    public bool ghost;
    public bool splitter;
    public bool medic;

    /// <summary>What the row says: "Grey  x12", or "6 of: Brown, Grey, Tin" for a random group.</summary>
    public string Line() => random
        ? count.ToString(CultureInfo.InvariantCulture) + " of: " + label
        : label + "  x" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>The trait marks, in a fixed order, joined with spaces; empty for a plain mouse.</summary>
    public string Marks()
    {
        var marks = new List<string>(4);
        if (armoured) marks.Add("armoured");
        if (ghost) marks.Add("ghost");
        if (splitter) marks.Add("splitter");
        if (medic) marks.Add("medic");
        return string.Join(" ", marks);
    }
}
