using System.Globalization;

namespace Brigade.Music;

/// <summary>
/// The three volumes in the preferences store, read clamped to 0..1, and the listeners that hear a
/// change at once. One per game; the sound menu writes through it.
/// </summary>
public sealed class Volumes
{
    public const string Menu = "menuVolume";
    public const string Level = "levelVolume";
    public const string SoundFX = "soundFXVolume";

    /// <summary>In the order the sound menu seeds and loads them.</summary>
    public static readonly string[] Keys = { Level, SoundFX, Menu };

    private readonly Game game;

    private Volumes(Game game) => this.game = game;

    public static Volumes Of(Game game) => game.Extensions.Get(static g => new Volumes(g));

    /// <summary>A volume was stored: the key and its new value.</summary>
    public event Action<string, float>? Changed;

    /// <summary>The stored volume; 0 for a key never written.</summary>
    public float Get(string key) => Math.Clamp(game.Preferences.GetFloat(key), 0f, 1f);

    public void Set(string key, float value)
    {
        value = Math.Clamp(value, 0f, 1f);
        game.Preferences.SetFloat(key, value);
        Changed?.Invoke(key, value);
    }

    /// <summary>Stores 1 under each volume that is absent.</summary>
    public void SeedAbsent()
    {
        foreach (var key in Keys)
        {
            if (!game.Preferences.HasKey(key)) Set(key, 1f);
        }
    }

    /// <summary>
    /// At start-up: a volume never written is seeded to 1, so that a player who never opens the sound
    /// menu still hears the game, and a stored volume outside 0..1 is clamped, logged and stored back.
    /// </summary>
    public void Prepare()
    {
        foreach (var key in Keys)
        {
            if (!game.Preferences.HasKey(key)) continue;
            float stored = game.Preferences.GetFloat(key);
            float clamped = Math.Clamp(stored, 0f, 1f);
            if (clamped == stored) continue;
            game.Log.Error(string.Create(CultureInfo.InvariantCulture,
                $"preferences: {key} was {stored}, outside 0 to 1; using {clamped}"));
            Set(key, clamped);
        }
        SeedAbsent();
    }
}
