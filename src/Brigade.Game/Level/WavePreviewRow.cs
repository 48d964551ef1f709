namespace Brigade.Level;

/// <summary>One line of a wave's preview: a mouse type (or a random pick of a difficulty), how many come, and their traits.</summary>
public sealed class WavePreviewRow
{
    public string label = "";
    public Sprite? picture;
    public int count;
    /// <summary>A random group: the traits are those that some type of its pool carries.</summary>
    public bool random;
    public bool armoured;
    public bool ghost;
    public bool splitter;
    public bool medic;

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
