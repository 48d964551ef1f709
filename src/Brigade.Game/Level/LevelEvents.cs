using Brigade.Mouse;

namespace Brigade.Level;

/// <summary>
/// What happens in a level, raised where it happens. Sound, the simulator's statistics and pictures
/// listen; nothing guesses an event from a change it notices later. A chef passed here is the one
/// whose weapon or panel did it (none when unknown); listeners keep no reference to it.
/// </summary>
public sealed class LevelEvents
{
    public event Action<GameObject>? MouseReleased;
    /// <summary>A mouse reached the cheese; the damage it did to the player (0 once the game is over).</summary>
    public event Action<GameObject, float>? MouseReachedCheese;
    public event Action<GameObject?, float>? DamageDealt;
    /// <summary>A mouse was killed: the chef that dealt the blow and the reward paid.</summary>
    public event Action<GameObject?, int>? MouseKilled;
    /// <summary>Where a killed mouse died (world point) and the reward paid, for the pictures of the kill.</summary>
    public event Action<Vector3, int>? MouseKilledAt;
    /// <summary>Soup began slowing a mouse (true), or its slowing ended (false).</summary>
    public event Action<GameObject, bool>? MouseSlowed;
    /// <summary>A mouse's health went down or up.</summary>
    public event Action<MouseHealthHandler>? MouseHealthChanged;
    /// <summary>A shop chef was not placed or not picked up: why, and the pointer's screen pixel.</summary>
    public event Action<string, Vector2>? DropRefused;
    public event Action<GameObject>? ChefPlaced;
    /// <summary>A shop chef carried by its slot key went home without a drop (a cancel, a menu, the end).</summary>
    public event Action<GameObject>? ChefPutBack;
    /// <summary>The selection moved to a chef, or was cleared (none).</summary>
    public event Action<GameObject?>? ChefSelected;
    /// <summary>A chef was upgraded along path 1 (range) or 2 (ability); for an ability, the new chef.</summary>
    public event Action<GameObject, int>? ChefUpgraded;
    /// <summary>A chef was sold for the refund given.</summary>
    public event Action<GameObject, int>? ChefSold;
    /// <summary>The last sale was undone: the chef put back in its place, and the refund taken back.</summary>
    public event Action<GameObject, int>? ChefSaleUndone;
    /// <summary>A chef's targeting moved to the next mode, by its button or key.</summary>
    public event Action<GameObject, Range.TargetingMode>? ChefTargetingChanged;
    public event Action<GameObject, int>? IncomePaid;
    public event Action<int>? CreditsEarned;
    public event Action<int>? CreditsSpent;
    /// <summary>A wave's banner went up (waves count from 0).</summary>
    public event Action<int>? WaveAnnounced;
    /// <summary>A wave began releasing its mice.</summary>
    public event Action<int>? WaveStarted;
    /// <summary>Every mouse of a wave was released and none is left, with the game still on.</summary>
    public event Action<int>? WaveCleared;
    /// <summary>The player called a wave before its time: the wave and the bonus paid for it.</summary>
    public event Action<int, int>? WaveCalled;
    /// <summary>What a call of the next wave would pay changed; -1 when no call can be made.</summary>
    public event Action<int>? NextWaveOfferChanged;
    public event Action? Victory;
    /// <summary>The won level went on in freeplay.</summary>
    public event Action? FreeplayStarted;
    /// <summary>The game became over (once, however often the health is hit after).</summary>
    public event Action? GameOver;

    public void RaiseMouseReleased(GameObject mouse) => MouseReleased?.Invoke(mouse);
    public void RaiseMouseReachedCheese(GameObject mouse, float damage) => MouseReachedCheese?.Invoke(mouse, damage);
    public void RaiseDamageDealt(GameObject? chef, float amount) => DamageDealt?.Invoke(chef, amount);
    public void RaiseMouseKilled(GameObject? chef, int reward) => MouseKilled?.Invoke(chef, reward);
    public void RaiseMouseKilledAt(Vector3 position, int reward) => MouseKilledAt?.Invoke(position, reward);
    public void RaiseMouseSlowed(GameObject mouse, bool slowed) => MouseSlowed?.Invoke(mouse, slowed);
    public void RaiseMouseHealthChanged(MouseHealthHandler mouse) => MouseHealthChanged?.Invoke(mouse);
    public void RaiseDropRefused(string reason, Vector2 screen) => DropRefused?.Invoke(reason, screen);
    public void RaiseChefPlaced(GameObject chef) => ChefPlaced?.Invoke(chef);
    public void RaiseChefPutBack(GameObject picture) => ChefPutBack?.Invoke(picture);
    public void RaiseChefSelected(GameObject? chef) => ChefSelected?.Invoke(chef);
    public void RaiseChefUpgraded(GameObject chef, int path) => ChefUpgraded?.Invoke(chef, path);
    public void RaiseChefSold(GameObject chef, int refund) => ChefSold?.Invoke(chef, refund);
    public void RaiseChefSaleUndone(GameObject chef, int refund) => ChefSaleUndone?.Invoke(chef, refund);
    public void RaiseChefTargetingChanged(GameObject chef, Range.TargetingMode mode) => ChefTargetingChanged?.Invoke(chef, mode);
    public void RaiseIncomePaid(GameObject chef, int amount) => IncomePaid?.Invoke(chef, amount);
    public void RaiseCreditsEarned(int amount) => CreditsEarned?.Invoke(amount);
    public void RaiseCreditsSpent(int amount) => CreditsSpent?.Invoke(amount);
    public void RaiseWaveAnnounced(int wave) => WaveAnnounced?.Invoke(wave);
    public void RaiseWaveStarted(int wave) => WaveStarted?.Invoke(wave);
    public void RaiseWaveCleared(int wave) => WaveCleared?.Invoke(wave);
    public void RaiseWaveCalled(int wave, int bonus) => WaveCalled?.Invoke(wave, bonus);
    public void RaiseNextWaveOfferChanged(int bonus) => NextWaveOfferChanged?.Invoke(bonus);
    public void RaiseVictory() => Victory?.Invoke();
    public void RaiseFreeplayStarted() => FreeplayStarted?.Invoke();
    public void RaiseGameOver() => GameOver?.Invoke();
}
