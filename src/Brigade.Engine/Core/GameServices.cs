using Brigade.Engine.Audio;
using Brigade.Engine.Data;

namespace Brigade.Engine.Core;

/// <summary>The outside services a game is made with; whatever is left out gets a quiet default.</summary>
public sealed class GameServices
{
    public Log? Log { get; init; }
    public Preferences? Preferences { get; init; }
    public TextResources? Resources { get; init; }
    public string? DataFolder { get; init; }
    public SharedRandom? Random { get; init; }
    public IAudioBackend? Audio { get; init; }
}
