using Brigade.GameManagement;
using Brigade.Level.WaveData;
using Brigade.Mouse;

namespace Brigade.Level;

/// <summary>Runs a level from the first wave to victory: announcements, release schedules, the end of each wave.</summary>
public sealed class LevelManager : Component
{
    private const float PauseBeforeWave = 1.5f;
    private const float FadeStep = 0.01f;

    public static LevelManager? LM
    {
        get => LevelContext.Current.LevelManager;
        set => LevelContext.Current.LevelManager = value;
    }

    public Waves? waves;

    /// <summary>The wave file this level plays; the layout names it.</summary>
    public string wavesResource = WaveFile.ResourcePath;
    public int currentWave;
    public int miceToBeReleased = -1;
    public WaveTextManager? waveTextManager;
    public GameObject victoryScreen = null!;

    /// <summary>Why the wave file could not be used; none when the level started.</summary>
    public string? loadError;

    /// <summary>Optional: shows <see cref="loadError"/> on the level screen.</summary>
    public Text? errorText;

    /// <summary>Raised once with the reason when the wave file cannot be used.</summary>
    public event Action<string>? onLoadError;

    private LevelContext Level => LevelContext.Of(Scene);

    protected override void OnCreate()
    {
        Level.LevelManager = this;
        waveTextManager = GetComponent<WaveTextManager>();
    }

    protected override void OnStart()
    {
        if (!LoadLevel()) return;
        StartRoutine(StartWaveWithText());
    }

    /// <summary>Loads and checks the wave file; on failure the level starts no wave and says why.</summary>
    private bool LoadLevel()
    {
        try
        {
            var text = Game.Resources.Load(wavesResource)
                ?? throw new JsonRecordException(wavesResource, null, null, "the wave file is missing");
            waves = WaveFile.Read(text, wavesResource, Level.MouseFactory?.mouseTypesList);
            return true;
        }
        catch (Exception e) when (e is JsonRecordException or IOException)
        {
            waves = null;
            ReportLoadError(e.Message);
            return false;
        }
    }

    private void ReportLoadError(string message)
    {
        loadError = message;
        Game.Log.Error($"Level not started: {message}");
        if (errorText.IsAlive())
        {
            errorText.Value = message;
            errorText.Enabled = true;
            errorText.GameObject.SetActive(true);
        }
        onLoadError?.Invoke(message);
    }

    private IEnumerator<Wait> StartWaveWithText()
    {
        yield return Wait.Seconds(PauseBeforeWave);
        Level.Events.RaiseWaveAnnounced(currentWave);
        yield return Wait.For(StartRoutine(waveTextManager!.DisplayStartingWaveText(currentWave)));
        StartWave();
    }

    private void StartWave()
    {
        miceToBeReleased = 0;
        var wave = waves!.waves[currentWave];
        foreach (var unit in wave.mouseUnits)
        {
            StartRoutine(SpawnMouseUnitWithDelay(unit));
            miceToBeReleased += unit.amount;
        }
        foreach (var unit in wave.randomMouseUnits)
        {
            StartRoutine(SpawnRandomMouseUnitWithDelay(unit));
            miceToBeReleased += unit.amount;
        }
        Level.Events.RaiseWaveStarted(currentWave);
    }

    private IEnumerator<Wait> SpawnMouseUnitWithDelay(MouseUnit unit)
    {
        yield return Wait.Seconds(unit.timeOfWave);
        for (int i = 0; i < unit.amount; i++)
        {
            Level.MouseFactory!.SpawnMouse(unit.type!);
            miceToBeReleased--;
            yield return Wait.Seconds(unit.frequency);
        }
    }

    private IEnumerator<Wait> SpawnRandomMouseUnitWithDelay(RandomMouseUnit unit)
    {
        yield return Wait.Seconds(unit.timeOfWave);
        for (int i = 0; i < unit.amount; i++)
        {
            Level.MouseFactory!.SpawnMouse(unit.difficulty);
            miceToBeReleased--;
            yield return Wait.Seconds(unit.frequency);
        }
    }

    protected override void OnUpdate()
    {
        if (miceToBeReleased != 0) return;
        if (Game.FindWithTag(Tags.Mouse) is not null) return;
        miceToBeReleased = -1;
        if (Level.IsGameOver) return;
        Level.Events.RaiseWaveCleared(currentWave);
        StartRoutine(TransitionIntoNextWave());
    }

    private IEnumerator<Wait> TransitionIntoNextWave()
    {
        currentWave++;
        if (currentWave == waves!.waves.Count)
        {
            yield return Wait.Seconds(PauseBeforeWave);
            GameState.Of(Game).SetPaused(true);
            victoryScreen.SetActive(true);
            Level.Events.RaiseVictory();
            yield break;
        }
        yield return Wait.For(StartRoutine(StartWaveWithText()));
    }

    /// <summary>Fades the renderer in, holds it 3 s, then fades it out on this level manager.</summary>
    public IEnumerator<Wait> FadeInAndOut(SpriteRenderer sprite)
    {
        while (sprite.Color.A < 1f)
        {
            ChangeAlpha(sprite, sprite.Color.A + FadeStep);
            yield return Wait.Seconds(FadeStep);
        }
        yield return Wait.Seconds(3f);
        StartRoutine(FadeOut(sprite, 0f));
    }

    public IEnumerator<Wait> FadeOut(SpriteRenderer sprite, float target)
    {
        while (sprite.Color.A >= target)
        {
            ChangeAlpha(sprite, sprite.Color.A - FadeStep);
            yield return Wait.Seconds(FadeStep);
        }
    }

    public void ChangeAlpha(SpriteRenderer sprite, float alpha) => sprite.Color = sprite.Color.WithAlpha(alpha);
}
