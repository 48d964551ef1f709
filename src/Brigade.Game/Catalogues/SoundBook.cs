/*
 * Holds a fixed table of clips, filled by the static constructor before the first lookup can run.
 * Get hands out the stored clip itself, so callers asking for one name share one object. Names
 * match by exact case.
 */
namespace Brigade.Catalogues;

/// <summary>Every sound the game plays, by name, with its length; the desktop program synthesises them.</summary>
public static class SoundBook
{
    /// <summary>
    /// Initialised before the static constructor's body, which relies on it when calling Add.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> Clips = new(StringComparer.Ordinal);

    static SoundBook()
    {
        Add("throw", 0.18f);
        Add("hit", 0.12f);
        Add("squeak", 0.25f);
        Add("cheese-bite", 0.35f);
        Add("wave-start", 0.9f);
        Add("victory", 2.0f);
        Add("game-over", 2.0f);
        Add("click", 0.06f);
        Add("coin", 0.3f);
        Add("place", 0.2f);
        Add("sell", 0.35f);
        Add("upgrade", 0.5f);
        Add("flame", 1.0f);
        Add("heal", 0.5f);
        Add("knife", 0.22f);
        Add("plate", 0.3f);
        Add("soup", 0.32f);
        Add("rally", 0.6f);
        Add("music-menu", 32f);
        Add("music-level", 32f);
    }

    /// <summary>
    /// Assigning by key means a repeated name replaces the earlier clip instead of throwing.
    /// </summary>
    private static void Add(string name, float seconds) => Clips[name] = new AudioClip(name, seconds);

    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"no sound is named '{name}'");

    public static bool Has(string name) => Clips.ContainsKey(name);

    public static IEnumerable<AudioClip> All => Clips.Values;
}
