using Brigade.Datasheets.Mice;
using Brigade.GameManagement;
using Brigade.Layouts;
using Brigade.Level.WaveData;
using Brigade.Mouse;

namespace Brigade.Level;

/// <summary>
/// Runs a level from the first wave to victory: announcements, release schedules, the end of each wave,
/// and the player's call of the next wave before its time. A wave called while the one before drains
/// runs alongside its mice; the open waves are cleared together, in order, once no mouse is left.
/// After a win the player may go on in freeplay: waves made from the kitchen's mice, without end.
/// </summary>
public sealed class LevelManager : Component
{
    private const float PauseBeforeWave = 1.5f;
    /// <summary>
    /// Serves as both the alpha change and the seconds per step, so a full fade nominally takes 1
    /// second whatever the value: 100 steps of 0.01, or 50 of 0.02.
    /// </summary>
    private const float FadeStep = 0.01f;

    /// <summary>The wait before each wave: the pause, then the banner.</summary>
    public const float WaitBeforeWave = PauseBeforeWave + WaveTextManager.BannerSeconds;

    public static LevelManager? LM
    {
        get => LevelContext.Current.LevelManager;
        set => LevelContext.Current.LevelManager = value;
    }

    public Waves? waves;

    /// <summary>The wave file this level plays; the layout names it.</summary>
    public string wavesResource = WaveFile.ResourcePath;
    /// <summary>
    /// Index into the wave list, from 0; after the last wave it equals the list's count and is no
    /// longer a valid index.
    /// </summary>
    public int currentWave;
    /// <summary>
    /// Above 0, mice are still to come; 0 means all are released and OnUpdate waits for the floor
    /// to empty; -1 means no wave is being watched, which keeps OnUpdate idle before the first wave
    /// and between waves.
    /// </summary>
    public int miceToBeReleased = -1;
    public WaveTextManager? waveTextManager;
    public GameObject victoryScreen = null!;

    /// <summary>Why the wave file could not be used; none when the level started.</summary>
    public string? loadError;

    /// <summary>Optional: shows <see cref="loadError"/> on the level screen.</summary>
    public Text? errorText;

    /// <summary>Raised once with the reason when the wave file cannot be used.</summary>
    public event Action<string>? onLoadError;

    /// <summary>Credits paid per second by which a called wave comes early; the layout sets it.</summary>
    public float nextWaveBonusPerSecond = LevelLayout.DefaultNextWaveBonusPerSecond;

    /// <summary>What a call of the next wave pays now, or -1 while none can be made.</summary>
    public int NextWaveOffer { get; private set; } = -1;

    private Routine? waiting;
    private Routine? banner;
    private double waitStarted;
    private int announced = -1;
    private int firstOpenWave;
    private GameState? gameState;
    private FreeplayRules? freeplayRules;
    private List<MiceDatasheet>? kitchenTypes;

    /// <summary>Whether the level went on past its last wave, and the seed its freeplay waves are made from.</summary>
    public bool freeplay;
    public int freeplaySeed;

    private LevelContext Level => LevelContext.Of(Scene);

    protected override void OnCreate()
    {
        Level.LevelManager = this;
        waveTextManager = GetComponent<WaveTextManager>();
        gameState = GameState.Of(Game);
        gameState.PauseChanged += OnPauseChanged;
        Level.Events.GameOver += RefreshOffer;
    }

    protected override void OnDestroyed()
    {
        if (gameState is not null) gameState.PauseChanged -= OnPauseChanged;
        gameState = null;
    }

    private void OnPauseChanged(bool paused) => RefreshOffer();

    protected override void OnStart()
    {
        if (!LoadLevel()) return;
        WaitForWave();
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

    private void WaitForWave()
    {
        waiting = StartRoutine(StartWaveWithText());
        StartRoutine(CountDownOffer(waiting));
    }

    // At the end of each frame, after its presses, so that a press pays the bonus the frame before showed.
    private IEnumerator<Wait> CountDownOffer(Routine wait)
    {
        while (wait.IsRunning)
        {
            RefreshOffer();
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> StartWaveWithText()
    {
        waitStarted = Time.Time;
        yield return Wait.Seconds(PauseBeforeWave);
        Announce();
        yield return Wait.For(banner!);
        waiting = null;
        StartWave();
    }

    private void Announce()
    {
        announced = currentWave;
        Level.Events.RaiseWaveAnnounced(currentWave);
        // A called wave's banner takes the place of one still up.
        StopRoutine(banner);
        banner = StartRoutine(waveTextManager!.DisplayStartingWaveText(currentWave));
    }

    private void StartWave()
    {
        miceToBeReleased = 0;
        if (currentWave >= waves!.waves.Count)
        {
            StartFreeplayWave();
            return;
        }
        var wave = waves.waves[currentWave];
        foreach (var unit in wave.mouseUnits)
        {
            StartRoutine(SpawnWithDelay(unit, factory => factory.SpawnMouse(unit.type!)));
            miceToBeReleased += unit.amount;
        }
        foreach (var unit in wave.randomMouseUnits)
        {
            StartRoutine(SpawnWithDelay(unit, factory => factory.SpawnMouse(unit.difficulty)));
            miceToBeReleased += unit.amount;
        }
        Level.Events.RaiseWaveStarted(currentWave);
        RefreshOffer();
    }

    private void StartFreeplayWave()
    {
        foreach (var group in FreeplayWave(currentWave).groups)
        {
            StartRoutine(SpawnWithDelay(group, factory => factory.SpawnMouse(group.type)));
            miceToBeReleased += group.amount;
        }
        Level.Events.RaiseWaveStarted(currentWave);
        RefreshOffer();
    }

    /// <summary>The freeplay wave at this place in the level (past its last wave).</summary>
    public FreeplayWave FreeplayWave(int wave) =>
        FreeplayWaves.Make(freeplayRules!, kitchenTypes!, freeplaySeed, wave - waves!.waves.Count + 1);

    /// <summary>A spawn group's releases on its schedule, each made by the given call.</summary>
    private IEnumerator<Wait> SpawnWithDelay(SerializableMouseUnit unit, Action<MouseFactory> release)
    {
        yield return Wait.Seconds(unit.timeOfWave);
        for (int i = 0; i < unit.amount; i++)
        {
            release(Level.MouseFactory!);
            Released();
            yield return Wait.Seconds(unit.frequency);
        }
    }

    private void Released()
    {
        miceToBeReleased--;
        if (miceToBeReleased == 0) RefreshOffer();
    }

    protected override void OnUpdate()
    {
        if (miceToBeReleased == 0 && Game.FindWithTag(Tags.Mouse) is null) EndOpenWaves();
    }

    private void EndOpenWaves()
    {
        miceToBeReleased = -1;
        if (Level.IsGameOver) return;
        for (; firstOpenWave <= currentWave; firstOpenWave++) Level.Events.RaiseWaveCleared(firstOpenWave);
        StartRoutine(TransitionIntoNextWave());
    }

    private IEnumerator<Wait> TransitionIntoNextWave()
    {
        currentWave++;
        if (currentWave == waves!.waves.Count && !freeplay)
        {
            yield return Wait.Seconds(PauseBeforeWave);
            GameState.Of(Game).SetPaused(true);
            victoryScreen.SetActive(true);
            Level.Events.RaiseVictory();
            yield break;
        }
        WaitForWave();
    }

    /// <summary>Why the next wave cannot be called now; none when it can.</summary>
    public string? WhyNoCall()
    {
        if (waves is null || !Enabled) return "the level has no waves";
        if (Level.IsGameOver) return "the game is over";
        if (currentWave >= waves.waves.Count && !freeplay) return "the last wave is over";
        if (GameState.Of(Game).isPaused) return "the game is paused";
        if (waiting is { IsRunning: true }) return null;
        if (miceToBeReleased > 0) return "the wave is still releasing its mice";
        if (miceToBeReleased < 0) return "no wave is under way";
        return currentWave + 1 < waves.waves.Count || freeplay ? null : "the last wave has begun";
    }

    /// <summary>
    /// Goes on past the won level's last wave in freeplay, with the chefs and credits as they stand;
    /// returns why not when it cannot (no win yet, freeplay already on, or a freeplay file that cannot be used).
    /// </summary>
    public string? StartFreeplay()
    {
        if (freeplay) return "freeplay is already on";
        if (waves is null || !victoryScreen.IsAlive() || !victoryScreen.ActiveSelf) return "freeplay follows a win";
        try
        {
            var text = Game.Resources.Load(FreeplayRules.ResourcePath)
                ?? throw new JsonRecordException(FreeplayRules.ResourcePath, null, null, "the freeplay file is missing");
            freeplayRules = JsonRecords.Read<FreeplayRules>(text, FreeplayRules.ResourcePath);
            kitchenTypes = FreeplayWaves.KitchenTypes(waves, Level.MouseFactory?.mouseTypesList ?? Array.Empty<MiceDatasheet>());
            if (kitchenTypes.Count == 0) throw new JsonRecordException(wavesResource, null, null, "the wave file releases no mouse type to make freeplay waves of");
        }
        catch (Exception e) when (e is JsonRecordException or IOException)
        {
            Game.Log.Error($"Freeplay not started: {e.Message}");
            return e.Message;
        }
        freeplay = true;
        // Drawn from the level's generator, so a seeded run makes the same freeplay waves.
        freeplaySeed = Game.Random.Range(int.MinValue, int.MaxValue);
        victoryScreen.SetActive(false);
        GameState.Of(Game).SetPaused(false);
        Level.Events.RaiseFreeplayStarted();
        WaitForWave();
        return null;
    }

    /// <summary>
    /// Starts the next wave now and pays the offered bonus; between waves the waiting one starts, while
    /// a wave drains the one after it. Returns why not when no call can be made.
    /// </summary>
    public string? CallNextWave()
    {
        if (WhyNoCall() is { } refusal) return refusal;
        int bonus = NextWaveOffer;
        if (waiting is { IsRunning: true })
        {
            StopRoutine(waiting);
            waiting = null;
        }
        else
        {
            currentWave++;
        }
        Level.Credits?.IncreaseMoney(bonus);
        Level.Events.RaiseWaveCalled(currentWave, bonus);
        if (announced != currentWave) Announce();
        StartWave();
        return null;
    }

    // Between waves the bonus pays for the rest of the wait; while a wave drains, for all of it.
    private int Bonus()
    {
        double early = waiting is { IsRunning: true } ? waitStarted + WaitBeforeWave - Time.Time : WaitBeforeWave;
        return (int)Math.Floor(nextWaveBonusPerSecond * Math.Max(0, early));
    }

    private void RefreshOffer()
    {
        int offer = WhyNoCall() is null ? Bonus() : -1;
        if (offer == NextWaveOffer) return;
        NextWaveOffer = offer;
        Level.Events.RaiseNextWaveOfferChanged(offer);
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
