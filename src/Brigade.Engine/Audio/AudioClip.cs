namespace Brigade.Engine.Audio;

/// <summary>A named sound; the program supplies its samples.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float lengthSeconds)
    {
        Name = name;
        Length = lengthSeconds;
    }

    public string Name { get; }
    public float Length { get; }

    public override string ToString() => Name;
}
