using Brigade.GameManagement;
using Brigade.Level;

namespace Brigade.Cheese;

/// <summary>The player's health: the health bar, and game over at 0.</summary>
public sealed class PlayerHealthManager : Component
{
    public const float InitialHealth = 100f;

    public Image healthBar = null!;
    public float currentHealth;
    /// <summary>The health a level starts with: <see cref="InitialHealth"/>, times the difficulty's multiplier.</summary>
    public float fullHealth = InitialHealth;

    protected override void OnStart() => currentHealth = fullHealth;

    public void TakeDamage(float damage)
    {
        currentHealth -= damage;
        healthBar.FillAmount = currentHealth / fullHealth;
        if (currentHealth <= 0f) LevelContext.Of(Scene).GameManager!.GameOver();
    }

    public float GetCurrentHealthAsPercentage() => currentHealth * 100f / fullHealth;
}
